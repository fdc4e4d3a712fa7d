using Engine;

namespace Tarvel.UI.Camera;

/// <summary>Fits the lens of the virtual camera beside it to the screen's shape when created and again whenever the window's size changes.</summary>
public sealed class VirtualCameraResolutionHandler : Component
{
    private VirtualCamera? _camera;
    private LensFit _fit;

    protected override void OnCreate()
    {
        _camera = GetComponent<VirtualCamera>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_camera is not null && _fit.Refit(Scene.Screen, _camera.FieldOfView) is float fov) _camera.FieldOfView = fov;
    }
}
