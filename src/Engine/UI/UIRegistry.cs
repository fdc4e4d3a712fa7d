namespace Engine.UI;

/// <summary>
/// The scene's live canvases and world-space UI pieces, kept by the components themselves as they
/// are enabled and disabled, so input and drawing never search the scene.
/// </summary>
public sealed class UIRegistry : ISceneSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<WorldTextLabel> _texts = new();

    /// <summary>The scene's registry, created and added on first use.</summary>
    public static UIRegistry Of(Scene scene)
    {
        var r = scene.GetSystem<UIRegistry>();
        if (r is not null) return r;
        r = new UIRegistry();
        scene.AddSystem(r);
        return r;
    }

    /// <summary>
    /// Enabled canvases in drawing order: increasing sort order, and in order of enabling among
    /// equals. Sorted on each read (stable, and a no-op pass when nothing changed), so a changed
    /// sort order takes effect without telling anyone.
    /// </summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
                {
                    _canvases[j + 1] = _canvases[j];
                    j--;
                }
                _canvases[j + 1] = c;
            }
            return _canvases;
        }
    }

    public IReadOnlyList<SpriteRenderer> WorldSprites => _sprites;
    public IReadOnlyList<WorldTextLabel> WorldTexts => _texts;

    internal void Add(Canvas c) => AddOnce(_canvases, c);
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(SpriteRenderer s) => AddOnce(_sprites, s);
    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal void Add(WorldTextLabel t) => AddOnce(_texts, t);
    internal void Remove(WorldTextLabel t) => _texts.Remove(t);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public void Tick(Scene scene, FramePhase phase)
    {
        if (phase != FramePhase.Shutdown) return;
        _canvases.Clear();
        _sprites.Clear();
        _texts.Clear();
    }
}
