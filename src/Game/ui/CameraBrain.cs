using Engine;

namespace Tarvel.UI.Camera;

/// <summary>
/// Sits on the rendering camera's object, so its transform is the rendering camera's pose (the
/// arrival test reads it). Hands out ever higher priorities, so the last selected camera is live.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>The rendering camera.</summary>
    public Engine.Camera? cam;
    /// <summary>The blending brain that moves the rendering camera to the live virtual camera.</summary>
    public VirtualCameraBrain? brain;

    private float defaultBlendTime;
    private int priority = 1;

    public Engine.Camera? Camera => cam;
    public VirtualCameraBrain? Brain => brain;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        if (brain is not null) defaultBlendTime = brain.DefaultBlendTime;
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>The next priority: 2 on the first call, then 3, 4 and so on.</summary>
    public int GetPriority() => ++priority;

    public void SetBlendTime(float time)
    {
        if (brain is not null) brain.DefaultBlendTime = time;
    }

    /// <summary>Restores the blend time the brain had when this component was created.</summary>
    public void DefaultBlendTime() => SetBlendTime(defaultBlendTime);

    /// <summary>Puts the rendering camera's object at the pose of <paramref name="target"/>.</summary>
    public void Teleport(Transform target) => Transform.SetPositionAndRotation(target.Position, target.Rotation);
}
