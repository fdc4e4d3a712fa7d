using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

/// <summary>The tier badge over a unit's head; turned to the camera after everything has moved, so it is always read face on.</summary>
public sealed class TierBadge : Component
{
    public Transform? target;
    /// <summary>The unit's tier, 0 for the base kind; the badge shows it counted from 1.</summary>
    public int tier;

    // What the last turn was worked out from, and the turn it left: while the camera, the unit and
    // its parents hold still, the badge already faces the eye and nothing needs working out.
    private Vector3 _eyePosition, _eyeUp, _targetPosition;
    private Quaternion _parentRotation, _turned;
    private bool _known;

    protected override void OnAfterUpdate()
    {
        // Turning to the eye is for the picture alone.
        if (Scene.Unseen || target is null || Scene.Get<CameraBrain>() is not { } brain) return;
        var eye = brain.Transform;
        var eyePosition = eye.Position;
        var eyeUp = eye.Up;
        var targetPosition = target.Position;
        var parentRotation = target.Parent?.Rotation ?? Quaternion.Identity;
        if (_known && MathUtil.SameBits(eyePosition, _eyePosition) && MathUtil.SameBits(eyeUp, _eyeUp)
            && MathUtil.SameBits(targetPosition, _targetPosition) && MathUtil.SameBits(parentRotation, _parentRotation)
            && MathUtil.SameBits(target.LocalRotation, _turned)) return;
        target.Rotation = MathUtil.LookRotation(eyePosition - targetPosition, eyeUp);
        (_eyePosition, _eyeUp, _targetPosition, _parentRotation, _turned, _known) = (eyePosition, eyeUp, targetPosition, parentRotation, target.LocalRotation, true);
    }
}
