using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;

namespace Game.Autoplay;

/// <summary>
/// Where things are on the screen, as a player would see them: a unit's body, a button's centre,
/// whether a point is covered by UI. Read only; nothing here touches the game.
/// </summary>
public static class BotSight
{
    /// <summary>A button only counts as seen once its panel has faded in this far.</summary>
    private const float VisibleAlpha = 0.99f;

    /// <summary>The pixel where a unit standing on <paramref name="cell"/> shows its body: over the cell at the height the grid is picked at.</summary>
    public static Vector2 CellPoint(Camera camera, GridArea.Cell cell)
    {
        var p = camera.WorldToScreenPoint(cell.position + new Vector3(0, GridArea.PickHeight, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether the pixel lies inside the screen.</summary>
    public static bool OnScreen(Scene scene, Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < scene.Screen.Width && point.Y < scene.Screen.Height;

    /// <summary>True when a press at <paramref name="point"/> would land on some UI element rather than on the play area.</summary>
    public static bool IsOverUI(Scene scene, Vector2 point) => scene.GetSystem<UIEventSystem>()?.IsPointerOverUI(point) ?? false;

    /// <summary>
    /// The centre of <paramref name="button"/> when a click there would reach it now: it is active,
    /// interactable, its panel has faded in, and the UI under its centre is the button or a part of it.
    /// </summary>
    public static bool TryButtonPoint(Scene scene, UIButton? button, out Vector2 point)
    {
        point = default;
        var engineButton = button?.Button;
        if (engineButton is null || !engineButton.IsActiveAndEnabled || !engineButton.IsInteractable) return false;
        var go = engineButton.GameObject;
        if (CanvasGroup.AlphaAt(go) < VisibleAlpha) return false;
        var rect = go.GetComponent<RectTransform>();
        if (rect is null) return false;
        point = rect.GetScreenRect().Center;
        var hit = scene.GetSystem<UIEventSystem>()?.Raycast(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == go || t.GameObject == button!.GameObject) return true;
        return false;
    }

    /// <summary>Where a battle tap lands on the open play area: the middle of the screen, or the first point near it that no UI covers.</summary>
    public static Vector2 FieldPoint(Scene scene)
    {
        var screen = scene.Screen;
        for (int i = 0; i < TapRows.Length; i++)
        {
            var p = new Vector2(screen.Width * 0.5f, screen.Height * TapRows[i]);
            if (!IsOverUI(scene, p)) return p;
        }
        return new Vector2(screen.Width * 0.5f, screen.Height * TapRows[0]);
    }

    /// <summary>Heights, in screen fractions, tried in turn for a battle tap.</summary>
    private static readonly float[] TapRows = [0.45f, 0.3f, 0.6f, 0.2f, 0.7f];
}
