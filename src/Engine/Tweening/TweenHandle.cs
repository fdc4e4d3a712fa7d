namespace Engine;

/// <summary>
/// A safe way to keep hold of a tween given up with <see cref="TweenSettings.Forget{T}"/>. Once that
/// tween has ended its system may hand the same object out again as a new tween; a handle taken
/// before then notices and acts as if its tween were gone, so an owner can never stop or read a
/// stranger's animation. The default handle holds nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween while this handle's life of it lasts and it is still active; otherwise null.</summary>
    public Tween? Tween => _tween is { } t && t.Version == _version && t.IsActive ? t : null;

    /// <summary>True while the tween is running (see <see cref="Engine.Tween.IsActive"/>).</summary>
    public bool IsActive => Tween is not null;

    /// <summary>Kills the tween if it is still this handle's and running; see <see cref="Engine.Tween.Kill"/>.</summary>
    public void Kill(bool complete = false) => Tween?.Kill(complete);
}
