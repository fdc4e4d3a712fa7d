using Engine;

namespace Tarvel.UI.Camera;

/// <summary>Stands next to one virtual camera and makes it live on request.</summary>
public sealed class CameraObject : Component
{
    public VirtualCamera? cam;

    /// <summary>Makes this camera live: it gets a priority above every one handed out before.</summary>
    public void Select()
    {
        if (cam is null || Scene.Get<CameraBrain>() is not { } brain) return;
        cam.Priority = brain.GetPriority();
    }
}
