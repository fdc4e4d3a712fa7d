using System.Numerics;
using Engine;
using Engine.UI;
using static UiParts;
using Image = Engine.UI.Image;

/// <summary>
/// Builds the pause menu over everything, the iris included: the pause card (RESUME, SETTINGS,
/// RESTART LEVEL, QUIT) and the settings card (sound effects and music, each switched on or off
/// and with a volume bar, reduced motion, the colour-safe palette, BACK), both on a dimmed screen
/// that takes every tap, and the gear that opens settings from the grid panel's top band.
/// </summary>
public static class PauseMenuBuilder
{
    public const int SortOrder = 200;
    public static readonly Color ResumeFace = new(0.36f, 0.8f, 0.27f), ResumeBase = new(0.2f, 0.52f, 0.14f);
    public static readonly Color PlainFace = new(0.22f, 0.6f, 0.98f), PlainBase = new(0.1f, 0.33f, 0.7f);
    public static readonly Color QuitFace = new(0.55f, 0.5f, 0.62f), QuitBase = new(0.32f, 0.28f, 0.4f);
    public static readonly Color OnColor = new(0.36f, 0.8f, 0.27f), OffColor = new(0.62f, 0.6f, 0.68f);
    private static readonly Vector2 WideButton = new(360, 92);

    public static GamePause Build(Scene scene, Transform gridTop)
    {
        var root = new GameObject("Pause Menu");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var pause = new GamePause();

        var pauseCard = Card(root.Transform, "Pause Card", "PAUSED", 600);
        pause.resumeButton = CardButton(pauseCard, "Resume", "RESUME", 0, ResumeFace, ResumeBase);
        pause.settingsButton = CardButton(pauseCard, "Settings", "SETTINGS", 1, PlainFace, PlainBase);
        // The gear on the pause card is its SETTINGS button's: one press opens settings from either.
        var gear = Place(pause.settingsButton.Transform, "Gear", new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(40, 0));
        gear.Transform.LocalScale = new Vector3(0.8f);
        GearPicture(gear, new Color(0.1f, 0.33f, 0.7f), raycast: false);
        pause.restartButton = CardButton(pauseCard, "Restart Level", "RESTART LEVEL", 2, PlainFace, PlainBase);
        pause.quitButton = CardButton(pauseCard, "Quit", "QUIT", 3, QuitFace, QuitBase);
        // The restart goes the way a failed level's RESTART goes: behind the iris, back to the showcase.
        pause.restartButton.GameObject.AttachComponent(new Tarvel.UI.Elements.UIButtonSwitchPanel
        {
            _onClickState = Tarvel.UI.Main.UIState.Showcase,
            _cameraState = Tarvel.UI.Camera.CameraState.Start,
            _levelManagerAction = Tarvel.UI.Elements.UIButtonSwitchPanel.LevelManagerAction.Restart,
        });

        var settingsCard = Card(root.Transform, "Settings Card", "SETTINGS", 760);
        var s = SettingsRows(settingsCard);
        pause.backButton = CardButton(settingsCard, "Back", "BACK", 4.75f, ResumeFace, ResumeBase);
        root.AttachComponent(s);

        pause.pauseFocus = Focus(pauseCard, [pause.resumeButton, pause.settingsButton, pause.restartButton, pause.quitButton]);
        pause.settingsFocus = Focus(settingsCard,
            [s.effectsToggle!, s.effectsVolume!, s.musicToggle!, s.musicVolume!, s.motionToggle!, s.paletteToggle!, pause.backButton]);
        pause.pauseCard = pauseCard.GameObject;
        pause.settingsCard = settingsCard.GameObject;
        root.AttachComponent(pause);
        pauseCard.GameObject.SetActive(false);
        settingsCard.GameObject.SetActive(false);
        scene.Add(root);
        Gear(gridTop, pause);
        return pause;
    }

    public static readonly Color FocusColor = new(1f, 0.85f, 0.2f);

    /// <summary>Key use of a card: its items in order and the ring that marks the one in focus.</summary>
    private static UIMenuFocus Focus(Transform screen, Component[] items)
    {
        var ring = GameObject.Create("Focus Ring", screen).AddComponent<RectTransform>();
        Picture(ring, Sprite.RoundedRect(new Color(1, 1, 1, 0), 30, 7, FocusColor), Color.White);
        ring.GameObject.SetActive(false);
        var focus = new UIMenuFocus { items = items, ring = ring };
        screen.GameObject.AttachComponent(focus);
        return focus;
    }

    /// <summary>A dimmed full screen with a card in the middle and a title at the card's top.</summary>
    private static Transform Card(Transform canvas, string name, string title, float height)
    {
        var screen = Stretch(canvas, name);
        Picture(Stretch(screen.Transform, "Dim"), null, new Color(0.05f, 0.03f, 0.12f, 0.7f), raycast: true);
        var card = Place(screen.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(460, height));
        Picture(card, Sprite.Panel(PanelFrame.CardColor, 36, 6, PanelFrame.CardBorder), Color.White, raycast: true);
        var heading = Place(card.Transform, "Title", new Vector2(0.5f, 0), new Vector2(420, 90), new Vector2(0, 64));
        Caption(heading.Transform, "Text", title, 56, Ink);
        return screen.Transform;
    }

    private static Button CardButton(Transform screen, string name, string caption, float row, Color face, Color baseColor)
    {
        var card = screen.Find("Card")!;
        var (root, _, label) = Button(card, name + " Button", new Vector2(0.5f, 0), WideButton, new Vector2(0, 170 + row * 112), face, baseColor, caption);
        label.ShrinkToFit = true;
        return root.GetComponent<Button>()!;
    }

    private static UISettingsCard SettingsRows(Transform screen)
    {
        var card = screen.Find("Card")!;
        var rows = new UISettingsCard();
        (rows.effectsToggle, rows.effectsFace, rows.effectsLabel) = Toggle(card, "Sound Effects", "SOUND", 0);
        rows.effectsVolume = VolumeBar(card, "Sound Effects Volume", 0);
        (rows.musicToggle, rows.musicFace, rows.musicLabel) = Toggle(card, "Music", "MUSIC", 1);
        rows.musicVolume = VolumeBar(card, "Music Volume", 1);
        (rows.motionToggle, rows.motionFace, rows.motionLabel) = Toggle(card, "Reduced Motion", "REDUCED MOTION", 2.4f);
        (rows.paletteToggle, rows.paletteFace, rows.paletteLabel) = Toggle(card, "Colour Safe", "COLOUR-SAFE", 3.4f);
        return rows;
    }

    private static float RowY(float row) => 150 + row * 118;

    /// <summary>A row's name on the left and its ON/OFF switch on the right.</summary>
    private static (Button, Image, TextLabel) Toggle(Transform card, string name, string text, float row)
    {
        var caption = Place(card, name + " Name", new Vector2(0, 0), new Vector2(250, 56), new Vector2(155, RowY(row)));
        var label = Label(caption, text, 30, Ink);
        label.Alignment = TextAlign.Left;
        label.ShrinkToFit = true;
        // A white face the card colours: green when on, grey when off.
        var (root, face, state) = Button(card, name + " Switch", new Vector2(1, 0), new Vector2(130, 60), new Vector2(-100, RowY(row)), Color.White, new Color(0.3f, 0.28f, 0.36f), "ON");
        face.Color = OnColor;
        state.ShrinkToFit = true;
        return (root.GetComponent<Button>()!, face, state);
    }

    /// <summary>A volume bar under its row: a dark track, the fill up to the value, draggable.</summary>
    private static Slider VolumeBar(Transform card, string name, float row)
    {
        var track = Place(card, name, new Vector2(0.5f, 0), new Vector2(380, 30), new Vector2(0, RowY(row) + 52));
        Picture(track, Sprite.RoundedRect(Color.White, 14), new Color(0.2f, 0.15f, 0.3f, 0.35f), raycast: true);
        var fill = Picture(Stretch(track.Transform, "Fill", 6, 6, 6, 6), null, PlainFace);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.FillImage = fill;
        slider.Value = GameSettings.DefaultVolume;
        track.GameObject.AttachComponent(new UIVolumeSlider { slider = slider });
        return slider;
    }

    /// <summary>A round gear button under the wallet, at the right of the grid panel, that opens settings.</summary>
    private static void Gear(Transform top, GamePause pause)
    {
        var root = Place(top, "Settings Gear", new Vector2(1, 1), new Vector2(72, 72), new Vector2(-56, 34));
        GearPicture(root, new Color(0.08f, 0.05f, 0.18f, 0.55f), raycast: true);
        var button = root.GameObject.AddComponent<Tarvel.UI.Elements.MultiImageButton>();
        button.Colors = ButtonColors;
        button.OnClick.Subscribe(pause.OpenSettings);
    }

    /// <summary>A gear drawn on <paramref name="root"/>: a disc of <paramref name="disc"/>, light teeth and wheel, a dark hub. Sizes follow a 72-unit square.</summary>
    private static void GearPicture(RectTransform root, Color disc, bool raycast)
    {
        var light = new Color(0.97f, 0.95f, 1f);
        Picture(root, Sprite.Circle(Color.White), disc, raycast);
        var teeth = Stretch(root.Transform, "Teeth", 12, 12, 12, 12);
        for (int i = 0; i < 6; i++)
        {
            var tooth = Place(teeth.Transform, "Tooth", new Vector2(0.5f, 0.5f), new Vector2(11, 48));
            tooth.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, i * 30f);
            Picture(tooth, Sprite.RoundedRect(Color.White, 3), light);
        }
        Picture(Stretch(root.Transform, "Wheel", 20, 20, 20, 20), Sprite.Circle(Color.White), light);
        Picture(Stretch(root.Transform, "Hub", 29, 29, 29, 29), Sprite.Circle(Color.White), new Color(0.3f, 0.25f, 0.42f));
    }
}
