/*
 * Checks that the camera's view and the UI layout suit the window's shape, both when the game
 * starts in it and when it changes during play. The tests that need the game build it from the
 * shipped content, write the size into the scene's Screen and step frames until GridReady holds or
 * a frame limit runs out. The layout is then judged in screen points: the grid cells through the
 * camera, the buttons through their screen rectangles. Two tests need no world and call
 * ScreenFieldOfView.For directly.
 */
using Engine;
using Engine.UI;
using Game.Autoplay;
using Game.Tests.Authoring;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>The shipped game in windows of many shapes, and resized while it plays.</summary>
public sealed class ResizeTests
{
    /// <summary>
    /// Passed as the length of each step, so the loop limits below read as 60 frames times a number
    /// of seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Needs both the UI to be in the Grid state and the level's grid controller to be in process.
    /// A manager, level or controller that does not exist yet gives false, so it can be polled from
    /// the first frame.
    /// </summary>
    private static bool GridReady(Scene scene) =>
        scene.Get<UIManager>()?.CurentState == UIState.Grid
        && scene.Get<LevelManager>()?.CurrentLevel?.ControllerMachine is { } m && m.TryGetController<ControllerGrid>(out var g) && g.State == ControllerBase.ControllerState.inProcess;

    [Theory]
    [InlineData(540, 960)]   // the reference portrait
    [InlineData(1080, 2340)] // a tall phone
    [InlineData(400, 1000)]  // a narrow window
    [InlineData(1080, 2160)] // an 18:9 phone
    [InlineData(300, 1400)]  // narrower still
    [InlineData(1280, 720)]  // landscape
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void At_any_shape_the_grid_is_in_the_picture_and_the_buttons_on_the_screen_apart(int width, int height)
    {
        // The size is written before BuildGame, so here the game is built for the shape; resizing
        // during play is left to the tests below.
        using var world = new World(5);
        world.Scene.Screen.Width = width;
        world.Scene.Screen.Height = height;
        world.BuildGame(ContentFolder.Shipped);
        // Waits at most 30 simulated seconds. The loop also ends when time runs out, so the assert
        // after the extra second is what tells a ready grid from a timeout.
        for (int i = 0; i < 60 * 30 && !GridReady(world.Scene); i++) world.Step(1, Frame);
        world.Step(60, Frame);
        Assert.True(GridReady(world.Scene));

        var camera = world.Scene.Get<CameraBrain>()!.Camera!;
        var area = world.Scene.Get<LevelManager>()!.CurrentLevel!.GetArea(0);
        for (int i = 0; i < area.CellCount; i++)
        {
            var p = camera.WorldToScreenPoint(area.GetCell(i).position);
            Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"cell {i} at {p} is off a {width}x{height} screen");
        }
        var panel = (UIGridPanel)world.Scene.Get<UIManager>()![UIState.Grid]!;
        var buy = panel.AddButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var start = panel.StartButton!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var r in new[] { buy, start })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{r} is off a {width}x{height} screen");
        // Only the horizontal order is compared: the buy button must end at or before the left
        // edge of the start button.
        Assert.True(buy.XMax <= start.X, $"buy {buy} and start {start} overlap");
        // A press on the buy button's middle reaches it, as a finger's would.
        Assert.True(BotSight.TryButtonPoint(world.Scene, panel.AddButton, out _));
    }

    [Fact]
    public void A_window_resized_through_every_shape_while_the_bot_plays_never_fails_and_plays_on()
    {
        using var world = new World(5);
        world.BuildGame(ContentFolder.Shipped, autoplay: true, levels: 1);
        (int W, int H)[] sizes = [(540, 960), (1, 1), (960, 540), (16000, 9000), (0, 0), (300, 1400), (7, 4000), (1280, 720), (540, 960)];
        // Stays -1 until the UI first reads Rope, then keeps that frame as the battle's zero
        // point.
        int battleFrame = -1;
        for (int i = 0; i < 60 * 600 && !world.Scene.QuitRequested; i++)
        {
            // A new shape every quarter second through the level's opening and every half second
            // through the battle, the reference shape in between: on the grid the bot does not
            // retry a buy whose press a resize made miss.
            if (battleFrame < 0 && world.Scene.Get<UIManager>()?.CurentState == UIState.Rope) battleFrame = i;
            // Doubling i moves to the next size after 15 frames instead of 30: frame 15 gives k =
            // 30, index 1, the 1x1 window. From frame 120 the index is held at the last entry,
            // 540x960. The battle restarts k at 0 and runs through the list again, reaching the
            // last entry after 240 frames.
            int k = battleFrame < 0 ? i * 2 : i - battleFrame;
            var (w, h) = sizes[Math.Min(k / 30, sizes.Length - 1)];
            world.Scene.Screen.Width = w;
            world.Scene.Screen.Height = h;
            world.Step(1, Frame);
            foreach (var c in new[] { world.Scene.Get<CameraBrain>()!.Camera! })
                Assert.True(float.IsFinite(c.FieldOfView) && c.FieldOfView > 0 && c.FieldOfView <= ScreenFieldOfView.MaxFieldOfView, $"field of view {c.FieldOfView} at {w}x{h}");
        }
        var bot = world.Scene.FindObjectOfType<AutoplayBot>()!;
        // Leaving the loop by its limit of ten simulated minutes fails here, and the message
        // carries the states needed to see where the level stuck.
        Assert.True(world.Scene.QuitRequested, $"level 1 did not end: {world.Scene.Get<UIManager>()!.CurentState}, bot {bot.Phase}, mover {world.Scene.Get<LevelManager>()!.CurrentLevel?.Mover?.InWork}, units {world.Scene.Get<LevelManager>()!.CurrentLevel?.GetArea(0).CharactersCount}");
    }

    /// <summary>
    /// The third argument of For is the view in degrees to start from. 540x960, the square and the
    /// landscape window keep its 60, while 1080x2340 gets 75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 2340, 75f)]
    [InlineData(1280, 720, 60f)]
    [InlineData(800, 800, 60f)]
    public void Known_and_wide_shapes_keep_their_view(int width, int height, float expected) =>
        Assert.Equal(expected, ScreenFieldOfView.For(width, height, 60f));

    [Fact]
    public void A_narrow_window_widens_the_view_to_show_the_width_16_9_shows()
    {
        float narrow = ScreenFieldOfView.For(400, 1000, 60f);
        // The view is a vertical angle, so half the visible width is tan(half angle) divided by
        // height over width. At 16:9 that is 0.577 / 1.778 = 0.325. A 400x1000 window has a ratio
        // of 2.5, so it needs a view of about 78 degrees to match.
        double width169 = Math.Tan(Math.PI / 6) / (16.0 / 9.0);
        double widthNarrow = Math.Tan(narrow * Math.PI / 360) / 2.5;
        Assert.Equal(width169, widthNarrow, 4);
        // A window this thin would need a view beyond the limit, so the result stops at
        // MaxFieldOfView.
        Assert.Equal(ScreenFieldOfView.MaxFieldOfView, ScreenFieldOfView.For(1, 4000, 60f));
    }

    [Fact]
    public void The_tutorial_hand_follows_its_button_when_the_window_is_resized()
    {
        using var world = new World(5);
        world.BuildGame(ContentFolder.Shipped);
        for (int i = 0; i < 60 * 30 && !GridReady(world.Scene); i++) world.Step(1, Frame);
        var master = world.Scene.Get<LevelManager>()!.CurrentLevel!.GetComponentInChildren<UITutorialMaster>(includeInactive: true)!;
        var buy = Assert.IsType<UITutorialSubBuy>(master.Active);
        // The buy step can be the active one before its hint shows, hence a second wait, of at
        // most ten seconds.
        for (int i = 0; i < 60 * 10 && !buy.IsActive; i++) world.Step(1, Frame);
        Assert.True(buy.IsActive, "the buy hint never showed");
        var panel = (UIGridPanel)world.Scene.Get<UIManager>()![UIState.Grid]!;

        world.Scene.Screen.Width = 1280;
        world.Scene.Screen.Height = 720;
        world.Step(2, Frame);

        // Read after the resize, so the hand is compared with the button's new place and a
        // position kept from the old window would fail.
        var centre = panel.AddButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal(centre, buy.ButtonPosition);
        Assert.True(buy.IsActive);
    }
}
