using Engine;

namespace Tarvel.UI.Camera;

/// <summary>Fits the field of view of the rendering camera beside it to the screen's shape, once, when created.</summary>
public sealed class ResolutionHandler : Component
{
    private Engine.Camera? _camera;

    protected override void OnCreate()
    {
        _camera = GetComponent<Engine.Camera>();
        if (_camera is not null) _camera.FieldOfView = ScreenFieldOfView.For(Scene.Screen.Width, Scene.Screen.Height, _camera.FieldOfView);
    }
}
