using System.Numerics;

namespace Engine;

/// <summary>
/// Emits, moves and ages small flat particles: sparks, stars, dust. Particles come out in
/// bursts at set times of a cycle and at a steady rate, fly from the system's origin in a cone
/// around its up axis, fall under <see cref="Gravity"/>, slow down by <see cref="Drag"/>, and
/// change size and colour over their life through curves of their life's progress (0 at birth,
/// 1 at death).
/// <para>
/// The particle buffer is made once, <see cref="MaxParticles"/> long, when the system comes
/// alive, so steady emission allocates nothing; emission beyond the buffer is dropped. The
/// system runs its own per-frame step only while it is alive and switches it off after.
/// <see cref="Simulate"/> is the whole step and may be called directly.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Seconds one cycle lasts; emission stops after it unless <see cref="Loop"/>.</summary>
    public float Duration = 1f;
    /// <summary>Starts the cycle again at its end, bursts and all, until stopped.</summary>
    public bool Loop;
    /// <summary>Particles per second emitted steadily through the cycle.</summary>
    public float RateOverTime;
    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public ParticleBurst[] Bursts = [];
    public int MaxParticles = 64;

    /// <summary>Ranges (x to y, both reachable) each particle draws its start from.</summary>
    public Vector2 StartLifetime = new(1f, 1f);
    public Vector2 StartSpeed = new(1f, 2f);
    public Vector2 StartSize = new(0.1f, 0.2f);
    /// <summary>Degrees per second the particle turns about the view axis (stars spin).</summary>
    public Vector2 StartSpinSpeed = Vector2.Zero;
    /// <summary>Each particle starts at a random mix of these two colours.</summary>
    public Color StartColor = Color.White;
    public Color StartColorAlt = Color.White;
    /// <summary>Multiplies the start colours; callers dye a shared template with it (a unit's colour).</summary>
    public Color Tint = Color.White;

    /// <summary>World units per second squared, in world space.</summary>
    public Vector3 Gravity;
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag;
    /// <summary>Half angle, in degrees, of the cone around the up axis that particles fly in; 180 is every way.</summary>
    public float SpreadAngle = 180f;
    /// <summary>Particles start up to this far out from the origin along their way.</summary>
    public float EmitRadius;
    public ParticleSpace Space = ParticleSpace.World;

    /// <summary>Multiplies the start size over life; none keeps it.</summary>
    public Curve? SizeOverLifetime;
    /// <summary>How far over life the colour has gone from its start to <see cref="EndColor"/> (0..1); none keeps it.</summary>
    public Curve? ColorOverLifetime;
    public Color EndColor = Color.White;
    /// <summary>Multiplies the alpha over life; none keeps it.</summary>
    public Curve? AlphaOverLifetime;

    /// <summary>How a particle is drawn.</summary>
    public ParticleLook Look = ParticleLook.Dot;
    /// <summary>Adds light rather than covering what is behind: glows and sparks.</summary>
    public bool Additive = true;
    /// <summary>A spark's length per unit of speed, on top of its size.</summary>
    public float SparkStretch = 0.06f;

    private Particle[] _particles = [];
    private int _count;
    private float _elapsed;
    private float _rateCarry;
    private bool _emitting;

    /// <summary>The live particles, after the last step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int ParticleCount => _count;
    /// <summary>Still emitting: played and neither stopped nor past a one-off cycle.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or with particles still in flight.</summary>
    public bool IsAlive => _emitting || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _elapsed;

    protected internal override void OnCreate() => EnsureBuffer();

    /// <summary>Parked or switched off with its object: nothing is left hanging in the air.</summary>
    protected internal override void OnDisable()
    {
        _count = 0;
        Scene.ParticleSystems.Leave(this);
    }

    protected internal override void OnEnable() => Scene.ParticleSystems.Join(this);

    protected internal override void OnUpdate()
    {
        Simulate(Time.DeltaTime);
        if (!IsAlive) Enabled = false;
    }

    /// <summary>Starts a cycle from its beginning; particles already flying keep flying.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureBuffer();
        _elapsed = 0;
        _rateCarry = 0;
        _emitting = true;
        Enabled = true;
        if (withChildren) ForChildren(Op.Play);
    }

    /// <summary>Stops emitting; particles in flight live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren) ForChildren(Op.Stop);
    }

    /// <summary>Removes every particle at once; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Op.Clear);
    }

    /// <summary>Alive itself or in any system below it.</summary>
    public bool IsAliveWithChildren()
    {
        if (IsAlive) return true;
        return AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="count"/> particles now, outside the cycle.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        EmitNow(count);
        if (_count > 0) Enabled = true;
    }

    /// <summary>One step of <paramref name="dt"/> seconds: move and age the particles, drop the dead, then emit.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        Advance(dt);
        if (_emitting) EmitOver(dt);
    }

    private void Advance(float dt)
    {
        var gravity = Gravity;
        if (Space == ParticleSpace.Local && IsAttached) gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            Shade(ref p);
            i++;
        }
    }

    /// <summary>The scene's share of <paramref name="count"/> (see <see cref="RenderSettings.ParticleShare"/>), at least one of a burst that had any.</summary>
    private int Shared(int count)
    {
        float share = Scene.RenderSettings.ParticleShare;
        if (count <= 0 || share >= 1f) return count;
        return Math.Max(1, (int)MathF.Ceiling(count * Math.Max(0f, share)));
    }

    /// <summary>Bursts whose time falls in this step and the rate's share of it, wrapping a looping cycle.</summary>
    private void EmitOver(float dt)
    {
        float duration = MathF.Max(Duration, 1e-4f);
        float from = _elapsed, left = dt;
        // One pass per cycle the step touches, so a looping cycle's bursts fire again after the wrap.
        while (true)
        {
            float to = MathF.Min(from + left, duration);
            int n = 0;
            var bursts = Bursts;
            for (int b = 0; b < bursts.Length; b++)
            {
                float t = bursts[b].Time;
                if (t >= from && t < to) n += bursts[b].Count;
            }
            _rateCarry += RateOverTime * (to - from);
            int steady = (int)_rateCarry;
            _rateCarry -= steady;
            EmitNow(Shared(n + steady));
            left -= to - from;
            if (to < duration)
            {
                _elapsed = to;
                return;
            }
            if (!Loop)
            {
                _elapsed = duration;
                _emitting = false;
                return;
            }
            from = 0;
            if (left <= 0)
            {
                _elapsed = 0;
                return;
            }
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        var rng = Scene.Random;
        bool world = Space == ParticleSpace.World && IsAttached;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var turn = world ? Transform.Rotation : Quaternion.Identity;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int k = 0; k < count && _count < _particles.Length; k++)
        {
            // Uniform over the cap of the unit sphere within the spread around +Y.
            float cos = rng.Range(cosSpread, 1f);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = rng.Range(0f, MathF.Tau);
            var way = new Vector3(sin * MathF.Cos(around), cos, sin * MathF.Sin(around));
            var offset = way * (EmitRadius * rng.Value);
            ref var p = ref _particles[_count++];
            p.Position = world ? Vector3.Transform(offset, toWorld) : offset;
            p.Velocity = (world ? Vector3.Transform(way, turn) : way) * rng.Range(StartSpeed.X, StartSpeed.Y);
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-4f, rng.Range(StartLifetime.X, StartLifetime.Y));
            p.StartSize = rng.Range(StartSize.X, StartSize.Y);
            p.StartColor = Color.Lerp(StartColor, StartColorAlt, rng.Value) * Tint;
            p.Spin = rng.Range(0f, MathF.Tau);
            p.SpinSpeed = rng.Range(StartSpinSpeed.X, StartSpinSpeed.Y) * MathUtil.Deg2Rad;
            Shade(ref p);
        }
    }

    /// <summary>Size and colour for the particle's age, through the curves.</summary>
    private void Shade(ref Particle p)
    {
        float t = p.Progress;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        var c = ColorOverLifetime is null ? p.StartColor : Color.Lerp(p.StartColor, EndColor, Math.Clamp(ColorOverLifetime.Evaluate(t), 0f, 1f));
        if (AlphaOverLifetime is not null) c = c.WithAlpha(c.A * AlphaOverLifetime.Evaluate(t));
        p.Color = c;
    }

    private void EnsureBuffer()
    {
        int size = Math.Max(0, MaxParticles);
        if (_particles.Length == size) return;
        var grown = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    private enum Op { Play, Stop, Clear }

    private void ForChildren(Op op)
    {
        if (!IsAttached) return;
        Walk(Transform, op);
    }

    private static void Walk(Transform parent, Op op)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var system = child.GameObject.GetComponent<ParticleSystem>();
            if (system is not null)
            {
                switch (op)
                {
                    case Op.Play: system.Play(false); break;
                    case Op.Stop: system.Stop(false); break;
                    default: system.Clear(false); break;
                }
            }
            Walk(child, op);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<ParticleSystem>() is { IsAlive: true }) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }
}
