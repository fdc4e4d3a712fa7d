using Engine;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Tarvel.UI.Elements;

/// <summary>The tail every switch button runs: the UI state, then the camera state if there is a camera system.</summary>
internal static class PanelSwitch
{
    public static void To(Scene scene, UIState uiState, CameraState cameraState)
    {
        if (scene.Get<UIManager>() is { } ui) ui.CurentState = uiState;
        if (scene.Get<CameraSystem>() is { } cameras) cameras.CurentState = cameraState;
    }

    /// <summary>
    /// Covers the screen, runs <paramref name="change"/> behind the cover and uncovers it; without a
    /// transition effect in the scene the change runs at once, so the button is never left waiting
    /// for a callback that cannot come.
    /// </summary>
    public static void Behind(Scene scene, Action change)
    {
        if (scene.Get<LevelTransitionEffect>() is { } effect) effect.DoTransition(change);
        else change();
    }
}
