using System.Numerics;

namespace Engine;

/// <summary>
/// A value over a time axis, given by keys (time, value) and drawn straight between neighbouring
/// keys; before the first key it holds the first value, after the last the last. An authored shape
/// for things like a size or an opacity over an animation's progress.
/// </summary>
public sealed class Curve
{
    private readonly Vector2[] _keys;

    /// <summary>
    /// A curve through <paramref name="keys"/>, in any order; at least one key. Two keys at the same
    /// time keep their given order, which makes a step there.
    /// </summary>
    public Curve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(static k => k.X).ToArray();
    }

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new Vector2(0, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.X) continue;
            var a = keys[i - 1];
            float span = b.X - a.X;
            return span <= 0 ? b.Y : a.Y + (b.Y - a.Y) * ((time - a.X) / span);
        }
        return keys[^1].Y;
    }
}
