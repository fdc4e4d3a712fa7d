namespace Engine;

/// <summary>
/// Steps a scene's running tweens. Normal tweens advance in <see cref="FramePhase.Tweens"/> by the
/// scaled frame delta, tweens set to ignore the time scale by the unscaled delta; tweens set to
/// update on the fixed step advance in <see cref="FramePhase.FixedStep"/> by the fixed delta, once
/// per fixed step. Tweens owned by a sequence are stepped by their sequence, never from here.
/// <para>
/// Each phase steps the tweens that were running when it began: a tween created during it (say,
/// from an OnComplete) takes its first step in the next phase, and a tween killed during it is
/// skipped. A tween whose target Transform or Component is destroyed is killed, never completed,
/// so it does not write to a dead object. Steady play allocates nothing.
/// </para>
/// </summary>
public sealed class TweenSystem : ISceneSystem
{
    [ThreadStatic] private static TweenSystem? s_current;

    // Held, so that a tween starting, ending or waiting as a spare is written with no type check.
    private readonly List<Held<Tween>> _tweens = new();
    // Ended tweens that were given up (see TweenSettings.Forget), by kind, kept for the next one.
    private readonly Dictionary<Type, Stack<Held<Tween>>> _spares = new();
    private Held<Tween>[] _snapshot = new Held<Tween>[32];
    private int _iterating;

    public TweenSystem() => s_current = this;

    /// <summary>
    /// The system the static factories (<see cref="Tween.To(Func{float}, Action{float}, float, float)"/>,
    /// <see cref="Tween.Sequence"/>) add to: the one ticked most recently on this thread, or created
    /// since. With several live scenes, move a tween with <see cref="Add"/> or use the Transform shortcuts,
    /// which pick their object's scene.
    /// </summary>
    public static TweenSystem? Current => s_current;

    internal static TweenSystem RequireCurrent() => s_current
        ?? throw new InvalidOperationException("No tween system: give the scene one first (scene.Tweens()).");

    /// <summary>Tweens this system steps that are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (Owns(_tweens[i].Item)) n++;
            return n;
        }
    }

    /// <summary>
    /// Makes this system step <paramref name="tween"/>, taking it from another system if it has not
    /// been stepped there yet.
    /// </summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.System == this) return tween;
        if (tween.Parent is not null) throw new InvalidOperationException("The tween belongs to a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("The tween was killed.");
        if (tween.System is not null)
        {
            if (!tween.IsFresh) throw new InvalidOperationException("The tween is already running in another system.");
            tween.System.Forget(tween);
        }
        tween.System = this;
        _tweens.Add(new Held<Tween>(tween));
        return tween;
    }

    /// <summary>True while any active tween stepped here has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (Owns(_tweens[i].Item) && Equals(_tweens[i].Item.Target, target)) return true;
        return false;
    }

    /// <summary>Kills every tween stepped here whose target is <paramref name="target"/>; see <see cref="Tween.Kill"/>. Returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillMatching(target, byId: false, complete);

    public int KillById(object id, bool complete = false) => KillMatching(id, byId: true, complete);

    public int KillAll(bool complete = false) => KillMatching(null, byId: false, complete);

    /// <summary>
    /// Tweens created by the callbacks of the tweens being killed are left running: killing with
    /// completion must not chase a chain of tweens that each start the next.
    /// </summary>
    private int KillMatching(object? key, bool byId, bool complete)
    {
        int n = _tweens.Count, killed = 0;
        _iterating++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i].Item;
                if (!Owns(t) || (key is not null && !Equals(byId ? t.Id : t.Target, key))) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally { EndIteration(); }
        return killed;
    }

    public void Tick(Scene scene, FramePhase phase)
    {
        s_current = this;
        var clock = scene.Clock;
        switch (phase)
        {
            case FramePhase.FixedStep:
                Step(onFixedStep: true, clock.FixedDeltaTime, clock.FixedDeltaTime);
                break;
            case FramePhase.Tweens:
                Step(onFixedStep: false, clock.DeltaTime, clock.UnscaledDeltaTime);
                break;
            case FramePhase.Shutdown:
                KillAll();
                s_current = null;
                break;
        }
    }

    private void Step(bool onFixedStep, float scaled, float unscaled)
    {
        int n = _tweens.Count;
        if (n == 0) return;
        // A tween callback that steps the scene again gets its own copy rather than clobbering ours.
        var snapshot = _iterating == 0 ? EnsureSnapshot(n) : new Held<Tween>[n];
        _tweens.CopyTo(0, snapshot, 0, n);
        _iterating++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = snapshot[i].Item;
                if (!Owns(t) || !t.IsPlaying || t.UpdateOnFixedStep != onFixedStep) continue;
                if (TargetDestroyed(t.Target)) t.Kill();
                else t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            EndIteration();
        }
    }

    private static bool TargetDestroyed(object? target) => target switch
    {
        Transform tr => tr.GameObject.IsDestroyed,
        Component c => c.Stage == ComponentStage.Destroyed,
        _ => false,
    };

    private Held<Tween>[] EnsureSnapshot(int n)
    {
        if (_snapshot.Length < n) _snapshot = new Held<Tween>[Math.Max(n, _snapshot.Length * 2)];
        return _snapshot;
    }

    private bool Owns(Tween t) => t.System == this && t.IsActive;

    internal bool IsIterating => _iterating > 0;

    /// <summary>
    /// Brackets the callbacks of a tween killed or completed by hand, outside any step: the tweens
    /// they end (that one among them) are kept for reuse only once they have all returned, so a
    /// callback that ends its own tween and starts another of its kind never gets the one still
    /// running its callbacks.
    /// </summary>
    internal void BeginCallbacks() => _iterating++;

    internal void EndCallbacks() => EndIteration();

    /// <summary>Lets go of a tween another owner takes over; its stale entry goes at the next clean-up.</summary>
    internal void Forget(Tween tween)
    {
        tween.System = null;
        if (_iterating > 0) return;
        for (int i = 0; i < _tweens.Count; i++)
            if (ReferenceEquals(_tweens[i].Item, tween))
            {
                _tweens.RemoveAt(i);
                return;
            }
    }

    /// <summary>Keeps a dead, given-up tween for reuse, holding nothing it pointed at.</summary>
    internal void Spare(Tween tween)
    {
        tween.ReleaseForSpare(this);
        tween.Spared = true;
        var type = tween.GetType();
        if (!_spares.TryGetValue(type, out var stack)) _spares[type] = stack = new Stack<Held<Tween>>();
        stack.Push(new Held<Tween>(tween));
    }

    /// <summary>A spare of kind <typeparamref name="T"/> (off every list, never handed out since), or null.</summary>
    internal T? TakeSpare<T>() where T : Tween
    {
        if (!_spares.TryGetValue(typeof(T), out var stack) || !stack.TryPop(out var spare)) return null;
        var tween = spare.Item;
        tween.Spared = false;
        return (T)tween;
    }

    /// <summary>Given-up tweens of kind <typeparamref name="T"/> waiting to be reused.</summary>
    internal int SpareCount<T>() where T : Tween => _spares.TryGetValue(typeof(T), out var stack) ? stack.Count : 0;

    /// <summary>
    /// Makes sure at least <paramref name="count"/> fire-and-forget jumps wait in reserve, so a
    /// moment that may set that many jumping at once (every unit of a battle falling) makes its
    /// garbage when it is set up, not while it plays.
    /// </summary>
    public void KeepSpareJumps(int count)
    {
        while (SpareJumps < count) Spare(new JumpTween());
        MakeRoomFor(count);
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> spare Transform tweens (moves, scales, turns)
    /// wait in reserve, for a moment that gives up that many at once (an army walking onto its ropes).
    /// </summary>
    public void KeepSpareTransformTweens(int count)
    {
        while (SpareCount<TransformTween>() < count) Spare(new TransformTween());
        MakeRoomFor(count);
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> spare tweens of a number through a getter and a
    /// setter wait in reserve, for a moment that starts that many at once (a reward's coins flying).
    /// </summary>
    public void KeepSpareNumberTweens(int count)
    {
        while (SpareCount<ValueTween<float>>() < count) Spare(new ValueTween<float>(NoNumber, NoNumberSet, 0f, 0f, Lerps.Float));
        MakeRoomFor(count);
    }

    private static readonly Func<float> NoNumber = static () => 0f;
    private static readonly Action<float> NoNumberSet = static _ => { };

    /// <summary>Room in the running list, and in the copy each step walks, for <paramref name="count"/> more tweens at once.</summary>
    private void MakeRoomFor(int count)
    {
        _tweens.EnsureCapacity(_tweens.Count + count);
        if (_iterating == 0) EnsureSnapshot(_tweens.Capacity);
    }

    /// <summary>Fire-and-forget jumps waiting to be reused.</summary>
    public int SpareJumps => SpareCount<JumpTween>();

    // Entries are only dropped when no loop walks the list, so indices stay valid while one does.
    private void EndIteration()
    {
        if (--_iterating > 0) return;
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i].Item;
            if (Owns(t)) _tweens[w++] = new Held<Tween>(t);
            // Off the list, so off this system: a revived tween is added again like a new one.
            else if (t.System == this)
            {
                t.System = null;
                if (t is { Recyclable: true, IsActive: false, Parent: null }) Spare(t);
            }
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
