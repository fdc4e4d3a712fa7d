/// <summary>
/// A float eased from one value to another over a time, with an ease-out (quadratic) curve: the
/// rope's stretch and lift motions. A value type so the rope keeps its motions without allocating.
/// Stopping it leaves the value where it stands; starting it again begins from what the caller reads now.
/// </summary>
public struct EasedFloat
{
    private float from;
    private float to;
    private float duration;
    private double elapsed;

    public bool IsRunning { get; private set; }

    public void Start(float from, float to, float duration)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
        elapsed = 0;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Advances by <paramref name="deltaTime"/> and returns the value for this frame; lands exactly on the end value at the end.</summary>
    public float Advance(float deltaTime)
    {
        elapsed += deltaTime;
        // The allowance lets a duration that is a whole number of float frames end on its last frame.
        if (elapsed >= duration - 1e-6)
        {
            IsRunning = false;
            return to;
        }
        float t = (float)(elapsed / duration);
        float eased = 1f - (1f - t) * (1f - t);
        return from + (to - from) * eased;
    }
}
