using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Main;

/// <summary>
/// A small tag over every rope with the two teams' power on it: the enemy's number on top, nearer
/// the enemy, the player's under it. A level is lost on any one rope, so the player has to see each
/// rope's balance, not only the armies' totals. Before START the tag counts the units standing in
/// the rope's columns (who will walk onto it), during the battle the rope's teams as they are; it
/// shows while the grid or the rope panel is up and follows its rope on the screen every frame.
/// </summary>
public sealed class UIRopeStrengths : Component
{
    /// <summary>One tag: its rectangle, the numbers, and a mark that lights up while the enemy is the stronger there.</summary>
    public sealed class Tag
    {
        public RectTransform? rect;
        public TextLabel? player;
        public TextLabel? enemy;
        /// <summary>Shown while the enemy outpulls the player on this rope.</summary>
        public GameObject? warning;
        internal int shownPlayer = -1, shownEnemy = -1;
    }

    /// <summary>Authored tags, one per possible lane; a level uses the first as many as it has lanes.</summary>
    public Tag[] tags = [];
    /// <summary>Opacity of all tags.</summary>
    public CanvasGroup? group;
    /// <summary>
    /// Pixels from the front edge of the enemy's grid on the screen down to a tag's centre: each tag
    /// hangs just in front of the enemy, leaving the middle to the dial and the pull popup.
    /// </summary>
    public float drop = 40f;

    private RopeHolder? holder;
    private LevelManager? _levels;

    public RopeHolder? Holder => holder;
    /// <summary>The tags are drawn this frame.</summary>
    public bool Visible => group is null || group.Alpha > 0f;

    protected override void OnCreate()
    {
        _levels = Scene.Get<LevelManager>();
        if (_levels is null) return;
        Listen(_levels.OnLevelLoaded, Bind);
        Listen<LevelMaster?>(_levels.OnLevelPreLoad, Unbind);
    }

    /// <summary>Takes the new level's ropes; the tags show their numbers afresh, never the last level's.</summary>
    public void Bind(LevelMaster level)
    {
        holder = level.RopeHolder;
        for (int i = 0; i < tags.Length; i++)
        {
            tags[i].shownPlayer = tags[i].shownEnemy = -1;
            tags[i].rect?.GameObject.SetActive(holder is not null && i < holder.Count);
        }
        Refresh();
    }

    public void Unbind(LevelMaster? outgoing)
    {
        holder = null;
        if (group is not null) group.Alpha = 0f;
    }

    protected override void OnAfterUpdate() => Refresh();

    /// <summary>Shows the tags in the grid and the rope states and keeps their numbers and places up to date.</summary>
    public void Refresh()
    {
        var state = Scene.Get<UIManager>()?.CurentState;
        bool show = holder is not null && state is UIState.Grid or UIState.Rope;
        if (group is not null) group.Alpha = show ? 1f : 0f;
        if (!show || holder is null) return;
        var camera = Scene.MainCamera;
        int count = Math.Min(holder.Count, tags.Length);
        for (int i = 0; i < count; i++)
        {
            var tag = tags[i];
            Write(tag.player, ref tag.shownPlayer, holder.GetLanePower(i, 0));
            Write(tag.enemy, ref tag.shownEnemy, holder.GetLanePower(i, 1));
            tag.warning?.SetActive(tag.shownEnemy > tag.shownPlayer);
            if (camera is not null && tag.rect is { } rect)
            {
                var p = camera.WorldToScreenPoint(TagPoint(i));
                rect.Transform.Position = new Vector3(p.X, p.Y + drop, 0);
            }
        }
    }

    /// <summary>
    /// The world point a lane's tag hangs from: on the rope's line at the front edge of the enemy's
    /// grid, half a row beyond the centres of its front row.
    /// </summary>
    public Vector3 TagPoint(int lane)
    {
        var rope = holder![lane];
        var middle = rope.Transform.Position;
        if (holder.GetArea(1) is not { } enemy) return middle;
        var size = enemy.GridSize;
        var band = rope.GetXCellRange(1);
        int front = (size.y - 1) * size.x;
        var frontMid = (enemy.GetCell(band.x + front).position + enemy.GetCell(band.y + front).position) * 0.5f;
        var toMiddle = middle - frontMid;
        float length = toMiddle.Length();
        if (length <= enemy.CellSize.Z * 0.5f) return middle;
        return frontMid + toMiddle * (enemy.CellSize.Z * 0.5f / length);
    }

    /// <summary>The lowest screen y any shown tag reaches; 0 when none shows.</summary>
    public float LowestEdge()
    {
        float lowest = 0f;
        if (holder is null || !Visible) return lowest;
        int count = Math.Min(holder.Count, tags.Length);
        for (int i = 0; i < count; i++)
            if (tags[i].rect is { } rect) lowest = MathF.Max(lowest, rect.GetScreenRect().YMax);
        return lowest;
    }

    private void Write(TextLabel? label, ref int shown, float power)
    {
        int value = (int)MathF.Floor(power);
        if (value == shown) return;
        shown = value;
        if (label is not null) label.Text = NumberText.Of(value);
    }
}
