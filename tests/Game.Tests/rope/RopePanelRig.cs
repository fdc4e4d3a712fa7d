using Engine;
using Engine.UI;
using Game.Authoring;

namespace Game.Tests.Rope;

/// <summary>
/// The rope panel as the game authors it, on a canvas over a <see cref="RopeArena"/>, shown and
/// bound to the arena's rope phase the way the level sequence binds it.
/// </summary>
sealed class RopePanelRig : IDisposable
{
    public readonly RopeArena Arena;
    public readonly UIRopePanel Panel;

    public RopePanelRig(RopeArena arena)
    {
        Arena = arena;
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        Panel = RopePanelBuilder.Build(ui.Transform, Game.Tests.Authoring.ContentFolder.Theme.UiParts, Game.Tests.Authoring.ContentFolder.Theme.RopePanel, GameData.Of(arena.Scene));
        arena.Scene.Add(ui);
        arena.Step();
        Panel.ShowPanel(false);
        Panel.OnLevelLoaded(arena.Master);
    }

    public UIIndicator Dial => Panel.indicator!;
    public UIPowerInfo Popup => Panel.power!;
    public UITeamInfo Team => Panel.team!;
    public float DialAlpha => Dial.group!.Alpha;
    public bool EnemyCaptionShown => Dial.addInfo!.GameObject.ActiveSelf;
    public bool PictureShown => Popup.label!.GameObject.ActiveSelf;

    public void Dispose() => Arena.Dispose();
}
