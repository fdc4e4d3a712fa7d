namespace Engine.UI;

/// <summary>
/// The scene's canvas graphics in drawing order: canvases by sort order, each tree depth first
/// with a parent before its children and children in order, so later siblings cover earlier
/// ones. Inactive objects, disabled graphics and subtrees whose groups multiply to alpha 0 are
/// left out. Rebuilt by the renderer each frame into the same list.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> _items = new();

    public IReadOnlyList<UIDrawItem> Items => _items;

    public void Build(Scene scene)
    {
        _items.Clear();
        var registry = scene.GetSystem<UIRegistry>();
        if (registry is null) return;
        var canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Visit(canvases[i].GameObject, 1f);
    }

    private void Visit(GameObject go, float alpha)
    {
        if (!go.ActiveSelf) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g) _items.Add(new UIDrawItem(g, alpha));
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, alpha);
    }
}
