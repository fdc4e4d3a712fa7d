using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the topmost UI graphic under a screen point: canvases from the last drawn to the first,
/// and inside each the tree in reverse drawing order (later children first, a parent after its
/// children). A candidate must be an enabled raycast target on an active object, with no enabled
/// canvas group on it or above it that blocks no raycasts. Alpha plays no part: an invisible
/// target still takes the pointer.
/// </summary>
public static class UIRaycaster
{
    /// <summary>The object of the graphic hit, or null when the point is over no UI.</summary>
    public static GameObject? Raycast(UIRegistry? registry, Vector2 screen)
    {
        if (registry is null) return null;
        var canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = Visit(c.GameObject, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? Visit(GameObject go, Vector2 screen)
    {
        if (!go.ActiveSelf) return null;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return null;
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i).GameObject, screen);
            if (hit is not null) return hit;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.HitTest(screen)) return go;
        return null;
    }
}
