using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A short burst of little pictures flung out of a point, fading as they fly: the boss's emoji on
/// a pull. The pieces lie in this object's plane, so turning the object to the camera shows the
/// whole burst face on. It runs only while a burst is playing and switches itself off after.
/// </summary>
public sealed class EmojiBurst : Component
{
    /// <summary>Seconds one burst lasts; the boss label times its shrink by it.</summary>
    public float duration = 1f;
    /// <summary>How far, in local units, the pieces fly out.</summary>
    public float spread = 0.9f;
    /// <summary>The pictures flung out; each flies its own way, fanned over the upper half.</summary>
    public SpriteRenderer[] pieces = Array.Empty<SpriteRenderer>();

    private Vector3[] _ways = Array.Empty<Vector3>();
    private float _elapsed;
    private bool _playing;

    public bool IsPlaying => _playing;

    protected override void OnCreate()
    {
        _ways = new Vector3[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Fanned from a little below the left to a little below the right, over the top.
            float a = MathUtil.Lerp(-100f, 100f, pieces.Length == 1 ? 0.5f : i / (float)(pieces.Length - 1)) * MathUtil.Deg2Rad;
            _ways[i] = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
        }
        Show(false);
        Enabled = false;
    }

    /// <summary>Starts a burst from the beginning, cutting short one still playing.</summary>
    public void Play()
    {
        _elapsed = 0;
        _playing = true;
        Show(true);
        Place(0);
        Enabled = true;
    }

    /// <summary>Ends the burst at once and hides every piece.</summary>
    public void Clear()
    {
        _playing = false;
        Show(false);
    }

    /// <summary>Parked with its unit: the next time out starts with nothing showing.</summary>
    protected override void OnDisable() => Clear();

    protected override void OnUpdate()
    {
        if (!_playing)
        {
            Enabled = false;
            return;
        }
        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration)
        {
            Clear();
            Enabled = false;
            return;
        }
        Place(_elapsed / duration);
    }

    /// <summary>Pieces fly out fast and slow down, swell a little and fade over the second half.</summary>
    private void Place(float t)
    {
        float out01 = 1f - (1f - t) * (1f - t);
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        float scale = 0.6f + 0.6f * out01;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            piece.Transform.LocalPosition = _ways[i] * (spread * out01);
            piece.Transform.LocalScale = new Vector3(scale);
            piece.Color = piece.Color.WithAlpha(alpha);
        }
    }

    private void Show(bool on)
    {
        for (int i = 0; i < pieces.Length; i++) pieces[i].GameObject.SetActive(on);
    }
}
