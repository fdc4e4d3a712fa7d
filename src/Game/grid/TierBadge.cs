using Engine;
using Tarvel.UI.Camera;

/// <summary>The tier badge over a unit's head; turned to the camera after everything has moved, so it is always read face on.</summary>
public sealed class TierBadge : Component
{
    public Transform? target;
    /// <summary>The unit's tier, 0 for the base kind; the badge shows it counted from 1.</summary>
    public int tier;

    protected override void OnAfterUpdate()
    {
        // Turning to the eye is for the picture alone.
        if (Scene.Unseen || target is null || Scene.Get<CameraBrain>() is not { } brain) return;
        var eye = brain.Transform;
        target.Rotation = MathUtil.LookRotation(eye.Position - target.Position, eye.Up);
    }
}
