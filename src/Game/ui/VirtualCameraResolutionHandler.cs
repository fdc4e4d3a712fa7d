using Engine;

namespace Tarvel.UI.Camera;

/// <summary>Fits the lens of the virtual camera beside it to the screen's shape, once, when created.</summary>
public sealed class VirtualCameraResolutionHandler : Component
{
    private VirtualCamera? _camera;

    protected override void OnCreate()
    {
        _camera = GetComponent<VirtualCamera>();
        if (_camera is not null) _camera.FieldOfView = ScreenFieldOfView.For(Scene.Screen.Width, Scene.Screen.Height, _camera.FieldOfView);
    }
}
