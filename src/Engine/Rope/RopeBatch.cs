using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// Steps up to <see cref="Lanes"/> ropes of the same particle count and passes side by side, one
/// rope per SIMD lane. A rope's constraint sweeps are one long chain of square roots and divisions,
/// each waiting on the one before, so a rope stepped alone leaves the processor idle most of the
/// time; ropes in lanes wait together, and a battle's three ropes cost about what one did. Every
/// lane does exactly the arithmetic of the plain solver, operation for operation and in the same
/// order, so a rope's particles come out the same to the bit however it is grouped.
/// One batch per scene; its buffers grow to the longest rope once and are reused.
/// </summary>
internal sealed class RopeBatch : IFreshOnInstantiate
{
    public static int Lanes => Vector128<float>.Count;

    // A copied rope gets buffers of its own.
    object IFreshOnInstantiate.CreateFresh() => new RopeBatch();

    // Per particle i: x, y, z at [3i], [3i + 1], [3i + 2]; lane r belongs to rope r.
    private Vector128<float>[] _p = [];
    private Vector128<float>[] _q = [];
    // The per-rope values of one step, lane by lane: see the Param* indices.
    private readonly Vector128<float>[] _params = new Vector128<float>[ParamCount];

    private const int ParamKeep = 0, ParamFallX = 1, ParamFallY = 2, ParamFallZ = 3, ParamSegment = 4,
        ParamWFirst = 5, ParamWLast = 6, ParamStartX = 7, ParamStartY = 8, ParamStartZ = 9,
        ParamEndX = 10, ParamEndY = 11, ParamEndZ = 12, ParamCount = 13;

    /// <summary>
    /// Advances <paramref name="ropes"/> (1 to <see cref="Lanes"/>, all built, of one particle count
    /// and one pass count) by <paramref name="steps"/> sub-steps of <paramref name="h"/> seconds.
    /// </summary>
    public void Step(ReadOnlySpan<RopeSim> ropes, int steps, float h)
    {
        int count = ropes.Length;
        int n = ropes[0].ParticleArray.Length;
        if (_p.Length < 3 * n)
        {
            _p = new Vector128<float>[3 * n];
            _q = new Vector128<float>[3 * n];
        }
        // Lanes no rope fills repeat the last rope, so they only ever see ordinary numbers.
        for (int r = 0; r < Lanes; r++) Load(ropes[Math.Min(r, count - 1)], r, n, h);

        int last = n - 1;
        int iterations = ropes[0].Iterations;
        ref var p0 = ref MemoryMarshal.GetArrayDataReference(_p);
        ref var q0 = ref MemoryMarshal.GetArrayDataReference(_q);
        ref var k0 = ref MemoryMarshal.GetArrayDataReference(_params);
        var segment = Unsafe.Add(ref k0, ParamSegment);
        var wFirst = Unsafe.Add(ref k0, ParamWFirst);
        var wLast = Unsafe.Add(ref k0, ParamWLast);
        for (int s = 0; s < steps; s++)
        {
            Verlet(ref p0, ref q0, ref k0, last);
            for (int k = 0; k < iterations; k++)
            {
                // Alternating the sweep direction spreads corrections evenly, so a rope held at both ends sags symmetrically.
                if ((k & 1) == 0) Sweep(ref p0, 3, last, segment, wFirst, wLast);
                else Sweep(ref Unsafe.Add(ref p0, 3 * last), -3, last, segment, wLast, wFirst);
            }
        }
        for (int r = 0; r < count; r++) Copy(ropes[r], r, n, toLanes: false);
    }

    private void Load(RopeSim rope, int lane, int n, float h)
    {
        Copy(rope, lane, n, toLanes: true);
        var start = rope.HeldEnd(RopeEnd.Start);
        var end = rope.HeldEnd(RopeEnd.End);
        var fall = rope.Gravity * (h * h);
        var a = start?.Position ?? default;
        var b = end?.Position ?? default;
        SetParam(ParamKeep, lane, MathF.Pow(Math.Clamp(1f - rope.Damping, 0f, 1f), h));
        SetParam(ParamFallX, lane, fall.X);
        SetParam(ParamFallY, lane, fall.Y);
        SetParam(ParamFallZ, lane, fall.Z);
        SetParam(ParamSegment, lane, rope.RestLength * rope.StretchScale / (n - 1));
        SetParam(ParamWFirst, lane, start is null ? 1f : 0f);
        SetParam(ParamWLast, lane, end is null ? 1f : 0f);
        SetParam(ParamStartX, lane, a.X);
        SetParam(ParamStartY, lane, a.Y);
        SetParam(ParamStartZ, lane, a.Z);
        SetParam(ParamEndX, lane, b.X);
        SetParam(ParamEndY, lane, b.Y);
        SetParam(ParamEndZ, lane, b.Z);
    }

    private void SetParam(int index, int lane, float value) =>
        Unsafe.Add(ref Unsafe.As<Vector128<float>, float>(ref _params[index]), lane) = value;

    /// <summary>Copies a rope's particles and their previous positions into lane <paramref name="lane"/>, or back out of it.</summary>
    private void Copy(RopeSim rope, int lane, int n, bool toLanes)
    {
        ref float p = ref Unsafe.As<Vector128<float>, float>(ref MemoryMarshal.GetArrayDataReference(_p));
        ref float q = ref Unsafe.As<Vector128<float>, float>(ref MemoryMarshal.GetArrayDataReference(_q));
        ref float pos = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(rope.ParticleArray));
        ref float prev = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(rope.PreviousArray));
        int lanes = Lanes;
        for (int j = 0; j < 3 * n; j++)
        {
            ref float pl = ref Unsafe.Add(ref p, j * lanes + lane);
            ref float ql = ref Unsafe.Add(ref q, j * lanes + lane);
            if (toLanes)
            {
                pl = Unsafe.Add(ref pos, j);
                ql = Unsafe.Add(ref prev, j);
            }
            else
            {
                Unsafe.Add(ref pos, j) = pl;
                Unsafe.Add(ref prev, j) = ql;
            }
        }
    }

    /// <summary>Verlet under gravity; a held end sits on its handle and keeps its last position as "previous", so it leaves with the handle's speed when released.</summary>
    private static void Verlet(ref Vector128<float> p0, ref Vector128<float> q0, ref Vector128<float> k0, int last)
    {
        var keep = Unsafe.Add(ref k0, ParamKeep);
        var fallX = Unsafe.Add(ref k0, ParamFallX);
        var fallY = Unsafe.Add(ref k0, ParamFallY);
        var fallZ = Unsafe.Add(ref k0, ParamFallZ);
        for (int j = 0; j <= 3 * last; j += 3)
        {
            ref var px = ref Unsafe.Add(ref p0, j);
            ref var py = ref Unsafe.Add(ref p0, j + 1);
            ref var pz = ref Unsafe.Add(ref p0, j + 2);
            ref var qx = ref Unsafe.Add(ref q0, j);
            ref var qy = ref Unsafe.Add(ref q0, j + 1);
            ref var qz = ref Unsafe.Add(ref q0, j + 2);
            var wx = px; var wy = py; var wz = pz;
            px = wx + (wx - qx) * keep + fallX;
            py = wy + (wy - qy) * keep + fallY;
            pz = wz + (wz - qz) * keep + fallZ;
            qx = wx; qy = wy; qz = wz;
        }
        var startHeld = Vector128.Equals(Unsafe.Add(ref k0, ParamWFirst), Vector128<float>.Zero);
        var endHeld = Vector128.Equals(Unsafe.Add(ref k0, ParamWLast), Vector128<float>.Zero);
        p0 = Vector128.ConditionalSelect(startHeld, Unsafe.Add(ref k0, ParamStartX), p0);
        Unsafe.Add(ref p0, 1) = Vector128.ConditionalSelect(startHeld, Unsafe.Add(ref k0, ParamStartY), Unsafe.Add(ref p0, 1));
        Unsafe.Add(ref p0, 2) = Vector128.ConditionalSelect(startHeld, Unsafe.Add(ref k0, ParamStartZ), Unsafe.Add(ref p0, 2));
        ref var e = ref Unsafe.Add(ref p0, 3 * last);
        e = Vector128.ConditionalSelect(endHeld, Unsafe.Add(ref k0, ParamEndX), e);
        Unsafe.Add(ref e, 1) = Vector128.ConditionalSelect(endHeld, Unsafe.Add(ref k0, ParamEndY), Unsafe.Add(ref e, 1));
        Unsafe.Add(ref e, 2) = Vector128.ConditionalSelect(endHeld, Unsafe.Add(ref k0, ParamEndZ), Unsafe.Add(ref e, 2));
    }

    /// <summary>
    /// One pass over the chain, segment after segment from the particle at <paramref name="first"/>,
    /// <paramref name="stride"/> vectors to the next. The particle two segments share rides in
    /// locals instead of being written and read back between them. <paramref name="wStart"/> weighs
    /// the pass's first particle, <paramref name="wEnd"/> its last (0 for a held end).
    /// </summary>
    private static void Sweep(ref Vector128<float> first, int stride, int segments, Vector128<float> segment, Vector128<float> wStart, Vector128<float> wEnd)
    {
        var one = Vector128<float>.One;
        var two = Vector128.Create(2f);
        var tiny = Vector128.Create(1e-9f);
        ref var cur = ref first;
        var ax = cur;
        var ay = Unsafe.Add(ref cur, 1);
        var az = Unsafe.Add(ref cur, 2);
        for (int m = 0; m < segments; m++)
        {
            ref var next = ref Unsafe.Add(ref cur, stride);
            var bx = next;
            var by = Unsafe.Add(ref next, 1);
            var bz = Unsafe.Add(ref next, 2);
            if (m == 0 || m == segments - 1)
            {
                Solve(ref ax, ref ay, ref az, ref bx, ref by, ref bz, segment, m == 0 ? wStart : one, m == segments - 1 ? wEnd : one);
            }
            else
            {
                // Inside the chain both particles are free: the weights are 1 and their sum 2.
                var dx = bx - ax;
                var dy = by - ay;
                var dz = bz - az;
                var len = Vector128.Sqrt(dx * dx + dy * dy + dz * dz);
                if (Vector128.LessThanAny(len, tiny))
                {
                    Solve(ref ax, ref ay, ref az, ref bx, ref by, ref bz, segment, one, one);
                }
                else
                {
                    var f = (len - segment) / (len * two);
                    var cx = dx * f;
                    var cy = dy * f;
                    var cz = dz * f;
                    ax += cx; ay += cy; az += cz;
                    bx -= cx; by -= cy; bz -= cz;
                }
            }
            cur = ax;
            Unsafe.Add(ref cur, 1) = ay;
            Unsafe.Add(ref cur, 2) = az;
            cur = ref next;
            ax = bx; ay = by; az = bz;
        }
        cur = ax;
        Unsafe.Add(ref cur, 1) = ay;
        Unsafe.Add(ref cur, 2) = az;
    }

    /// <summary>
    /// Moves <c>a</c> (weight <paramref name="wa"/>) and <c>b</c> (weight <paramref name="wb"/>)
    /// along their line to <paramref name="segment"/> apart, in proportion to their weights; a lane
    /// whose weights are both 0 or whose particles coincide is left as it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Solve(ref Vector128<float> ax, ref Vector128<float> ay, ref Vector128<float> az,
        ref Vector128<float> bx, ref Vector128<float> by, ref Vector128<float> bz,
        Vector128<float> segment, Vector128<float> wa, Vector128<float> wb)
    {
        var w = wa + wb;
        var dx = bx - ax;
        var dy = by - ay;
        var dz = bz - az;
        var len = Vector128.Sqrt(dx * dx + dy * dy + dz * dz);
        var skip = Vector128.Equals(w, Vector128<float>.Zero) | Vector128.LessThan(len, Vector128.Create(1e-9f));
        var f = (len - segment) / (len * w);
        var cx = dx * f;
        var cy = dy * f;
        var cz = dz * f;
        ax = Vector128.ConditionalSelect(skip, ax, ax + cx * wa);
        ay = Vector128.ConditionalSelect(skip, ay, ay + cy * wa);
        az = Vector128.ConditionalSelect(skip, az, az + cz * wa);
        bx = Vector128.ConditionalSelect(skip, bx, bx - cx * wb);
        by = Vector128.ConditionalSelect(skip, by, by - cy * wb);
        bz = Vector128.ConditionalSelect(skip, bz, bz - cz * wb);
    }
}
