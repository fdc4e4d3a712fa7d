using Engine;
using Tarvel.UI.Camera;

/// <summary>Turns the effect to face the camera once, when it plays; later camera moves do not turn it.</summary>
public sealed class EffectDynamicLookAtCameraAction : EffectDynamicAction
{
    public override void Execute()
    {
        if (Scene.Get<CameraBrain>() is not { } brain) return;
        var eye = brain.Transform;
        Transform.Rotation = MathUtil.LookRotation(eye.Position - Transform.Position, eye.Up);
    }

    public override void Stop() { }
}
