using Engine;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

/// <summary>
/// The panel of the showcase that opens every level. It follows the showcase phase of the level
/// that is loaded: when the camera reaches the player's own boss it shows that boss's card with a
/// rendered portrait, and when the showcase is over it hands the screen to the grid panel and
/// starts the level's play. The enemy's boss gets no card.
/// It binds to a level when the level has loaded and lets go just before the next one replaces
/// it, so an old level's phase never reaches it.
/// </summary>
public sealed class UIShowcasePanel : Panel
{
    /// <summary>The showcase phase of the current level, found when the level loads.</summary>
    public ControllerShowcase? controllerShowcase;
    /// <summary>The current level has a showcase phase and the panel listens to it.</summary>
    public bool hasController;
    /// <summary>The card that presents the boss: name, power, background.</summary>
    public UIMergePopup? mergePopup;
    /// <summary>Renders a copy of the boss for the card's portrait.</summary>
    public UIRenderSpace? renderSpace;

    private LevelManager? _levels;
    private Action<bool>? _onShowcaseFinish;
    private Action<Character>? _onAllyBoss;
    /// <summary>What the panel listens to on the bound showcase phase.</summary>
    private readonly Subscriptions _showcaseBound = new();

    protected override void OnCreate()
    {
        _onShowcaseFinish = HandleShowcaseFinish;
        _onAllyBoss = HandleAllyBoss;
        Own(_showcaseBound);
        _levels = Scene.Get<LevelManager>();
        if (_levels is null) return;
        Listen(_levels.OnLevelLoaded, HandleLevelLoaded);
        Listen<LevelMaster?>(_levels.OnLevelPreLoad, HandleLevelPreLoad);
    }

    /// <summary>
    /// The card starts hidden, and whenever it has hidden (by its own timing) the portrait stops,
    /// so no portrait camera keeps drawing behind a card nobody sees.
    /// </summary>
    protected override void OnFirstFrame()
    {
        mergePopup?.Hide(false);
        if (mergePopup is not null && renderSpace is not null) Listen(mergePopup.OnHide, renderSpace.Stop);
        base.OnFirstFrame();
    }

    protected override void OnDestroy()
    {
        Unbind();
        _levels = null;
    }

    /// <summary>Called inside the level sequence's loading, after the new level's Init.</summary>
    private void HandleLevelLoaded(LevelMaster level)
    {
        Unbind();
        var machine = level.ControllerMachine;
        hasController = machine is not null && machine.TryGetController(out controllerShowcase);
        if (!hasController) return;
        _showcaseBound.Add(controllerShowcase!.OnFinish, _onShowcaseFinish!);
        _showcaseBound.Add(controllerShowcase.OnAllyBoss, _onAllyBoss!);
    }

    /// <summary>Called before the outgoing level is destroyed; the first load has no outgoing level.</summary>
    private void HandleLevelPreLoad(LevelMaster? outgoing)
    {
        if (_levels?.CurrentLevel is null) return;
        Unbind();
    }

    private void Unbind()
    {
        _showcaseBound.Clear();
        hasController = false;
        controllerShowcase = null;
    }

    /// <summary>The camera has reached the player's own boss: its card pops up and hides again by itself.</summary>
    private void HandleAllyBoss(Character boss)
    {
        renderSpace?.RenderCharacter(boss);
        if (mergePopup is null) return;
        mergePopup.SetInfo(boss);
        mergePopup.Show(true);
    }

    /// <summary>
    /// The showcase is over: the grid panel takes the screen and the level starts, its camera
    /// heading for the process view; play begins once it is there.
    /// </summary>
    private void HandleShowcaseFinish(bool win)
    {
        if (Scene.Get<UIManager>() is { } ui) ui.CurentState = UIState.Grid;
        if (Scene.Get<LevelManager>()?.CurrentLevel is not { } level) return;
        level.GameStart();
        Scene.Log.Line(GameObject.Name);
        Scene.Get<CameraSystem>()?[CameraState.Process]?.Select();
    }
}
