using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>
/// What --stats reports at exit: how many frames ran, game and wall time, the scene step's
/// median and 99th-percentile time, the bytes the step allocated per frame over the whole run and
/// over its steady frames (all but those near a level load), and draw calls per drawn frame.
/// Only the step itself is timed and weighed; the bookkeeping here stays outside both.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames after a level load that do not count as steady: the level's objects settle in.</summary>
    public const int SettleFrames = 60;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private float[] _stepMs = new float[4096];
    private int _frames;
    private double _gameSeconds;
    private long _bytes, _steadyBytes;
    private int _steadyFrames;
    private int _unsteadyLeft = SettleFrames;
    private long _drawCalls;
    private int _drawnFrames;
    private long _stepStart, _allocStart;
    // The step before allocated, so this thread may hold a half-used allocation block.
    private bool _holdsBlock;

    public int Frames => _frames;

    /// <summary>The next <see cref="SettleFrames"/> frames are a level load and its settling, not steady play.</summary>
    public void MarkLoad() => _unsteadyLeft = SettleFrames;

    public void BeginStep()
    {
        // A steady frame starts with no block the runtime could take and bill it for (see
        // AllocationBlock): one young collection after each allocating frame, outside the step's
        // time and bytes. Level loads and their settling are not steady, so they pay for none.
        if (_holdsBlock && _unsteadyLeft == 0)
        {
            Engine.AllocationBlock.HandBack();
            _holdsBlock = false;
        }
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _stepStart = Stopwatch.GetTimestamp();
    }

    public void EndStep(float gameDelta)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_frames == _stepMs.Length) Array.Resize(ref _stepMs, _stepMs.Length * 2);
        _stepMs[_frames++] = (float)Stopwatch.GetElapsedTime(_stepStart, end).TotalMilliseconds;
        _gameSeconds += gameDelta;
        _bytes += bytes;
        if (bytes != 0) _holdsBlock = true;
        if (_unsteadyLeft > 0) _unsteadyLeft--;
        else
        {
            _steadyBytes += bytes;
            _steadyFrames++;
        }
    }

    public void CountDraws(int drawCalls)
    {
        _drawCalls += drawCalls;
        _drawnFrames++;
    }

    public string Line()
    {
        var inv = CultureInfo.InvariantCulture;
        var sorted = _stepMs.AsSpan(0, _frames).ToArray();
        Array.Sort(sorted);
        return string.Create(inv,
            $"stats: frames={_frames} game_s={_gameSeconds:F2} wall_s={_wall.Elapsed.TotalSeconds:F2} " +
            $"step_ms_p50={Percentile(sorted, 0.50):F4} step_ms_p99={Percentile(sorted, 0.99):F4} " +
            $"bytes_per_frame={Per(_bytes, _frames):F1} steady_bytes_per_frame={Per(_steadyBytes, _steadyFrames):F1} " +
            $"draw_calls_per_frame={Per(_drawCalls, _drawnFrames):F0}");
    }

    private static double Per(long total, int count) => count == 0 ? 0 : (double)total / count;

    private static float Percentile(float[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
