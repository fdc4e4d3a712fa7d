using Engine;
using Engine.UI;

/// <summary>Builds the level transition: the iris over the whole screen on a canvas of its own.</summary>
public static class LevelTransitionBuilder
{
    /// <summary>The iris over the whole screen in <paramref name="look"/>, open and not drawn until a transition runs; its canvas sorts at <paramref name="sortOrder"/>.</summary>
    public static LevelTransitionEffect Build(int sortOrder, LevelTransitionLook look)
    {
        var root = new GameObject("Level Transition");
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var cover = UiParts.Stretch(root.Transform, "Cover");
        var iris = cover.GameObject.AddComponent<IrisMask>();
        iris.Color = look.IrisColor;
        iris.Feather = look.Feather;
        var hole = GameObject.Create("Hole", cover.Transform).AddComponent<RectTransform>();
        var effect = new LevelTransitionEffect { _back = iris, _hole = hole.Transform };
        root.AttachComponent(effect);
        return effect;
    }
}
