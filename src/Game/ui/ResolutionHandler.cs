using Engine;

namespace Tarvel.UI.Camera;

/// <summary>Fits the field of view of the rendering camera beside it to the screen's shape when created and again whenever the window's size changes.</summary>
public sealed class ResolutionHandler : Component
{
    private Engine.Camera? _camera;
    private LensFit _fit;

    protected override void OnCreate()
    {
        _camera = GetComponent<Engine.Camera>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_camera is not null && _fit.Refit(Scene.Screen, _camera.FieldOfView) is float fov) _camera.FieldOfView = fov;
    }
}
