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

    public static GamePause Build(Scene scene, UiPartsLook ui, PauseMenuLook look, Transform gridTop)
    {
        var root = new GameObject("Pause Menu");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var pause = new GamePause();

        var pauseCard = Card(root.Transform, ui, look, "Pause Card", "PAUSED", look.PauseCardHeight);
        pause.resumeButton = CardButton(pauseCard, ui, look, "Resume", "RESUME", 0, look.ResumeFace, look.ResumeBase);
        pause.settingsButton = CardButton(pauseCard, ui, look, "Settings", "SETTINGS", 1, look.PlainFace, look.PlainBase);
        // The gear on the pause card is its SETTINGS button's: one press opens settings from either.
        var gear = Place(pause.settingsButton.Transform, "Gear", new Vector2(0, 0.5f), new Vector2(look.Gear.Size), new Vector2(look.Gear.ButtonOffset, 0));
        gear.Transform.LocalScale = new Vector3(look.Gear.ButtonScale);
        GearPicture(gear, look.PlainBase, look.Gear, raycast: false);
        pause.restartButton = CardButton(pauseCard, ui, look, "Restart Level", "RESTART LEVEL", 2, look.PlainFace, look.PlainBase);
        pause.quitButton = CardButton(pauseCard, ui, look, "Quit", "QUIT", 3, look.QuitFace, look.QuitBase);
        // The restart goes the way a failed level's RESTART goes: behind the iris, back to the showcase.
        pause.restartButton.GameObject.AttachComponent(new Tarvel.UI.Elements.UIButtonSwitchPanel
        {
            _onClickState = Tarvel.UI.Main.UIState.Showcase,
            _cameraState = Tarvel.UI.Camera.CameraState.Start,
            _levelManagerAction = Tarvel.UI.Elements.UIButtonSwitchPanel.LevelManagerAction.Restart,
        });

        var settingsCard = Card(root.Transform, ui, look, "Settings Card", "SETTINGS", look.SettingsCardHeight);
        var s = SettingsRows(settingsCard, ui, look);
        pause.backButton = CardButton(settingsCard, ui, look, "Back", "BACK", look.BackRow, look.ResumeFace, look.ResumeBase);
        root.AttachComponent(s);

        pause.pauseFocus = Focus(pauseCard, look, [pause.resumeButton, pause.settingsButton, pause.restartButton, pause.quitButton]);
        pause.settingsFocus = Focus(settingsCard, look,
            [s.effectsToggle!, s.effectsVolume!, s.musicToggle!, s.musicVolume!, s.motionToggle!, s.paletteToggle!, pause.backButton]);
        pause.pauseCard = pauseCard.GameObject;
        pause.settingsCard = settingsCard.GameObject;
        root.AttachComponent(pause);
        pauseCard.GameObject.SetActive(false);
        settingsCard.GameObject.SetActive(false);
        scene.Add(root);
        Gear(gridTop, ui, look.Gear, pause);
        return pause;
    }

    /// <summary>Key use of a card: its items in order and the ring that marks the one in focus.</summary>
    private static UIMenuFocus Focus(Transform screen, PauseMenuLook look, Component[] items)
    {
        var ring = GameObject.Create("Focus Ring", screen).AddComponent<RectTransform>();
        Picture(ring, Sprite.RoundedRect(new Color(1, 1, 1, 0), look.FocusCorner, look.FocusWidth, look.FocusColor), Color.White);
        ring.GameObject.SetActive(false);
        var focus = new UIMenuFocus { items = items, ring = ring };
        screen.GameObject.AttachComponent(focus);
        return focus;
    }

    /// <summary>A dimmed full screen with a card in the middle and a title at the card's top.</summary>
    private static Transform Card(Transform canvas, UiPartsLook ui, PauseMenuLook look, string name, string title, float height)
    {
        var screen = Stretch(canvas, name);
        Picture(Stretch(screen.Transform, "Dim"), null, look.Dim, raycast: true);
        var card = Place(screen.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(look.CardWidth, height));
        Picture(card, ui.Card(), Color.White, raycast: true);
        var heading = Place(card.Transform, "Title", new Vector2(0.5f, 0), look.TitleSize, new Vector2(0, look.TitleTop));
        Caption(ui, heading.Transform, "Text", title, look.TitleFontSize, ui.Ink);
        return screen.Transform;
    }

    private static Button CardButton(Transform screen, UiPartsLook ui, PauseMenuLook look, string name, string caption, float row, Color face, Color baseColor)
    {
        var card = screen.Find("Card")!;
        var (root, _, label) = Button(ui, card, name + " Button", new Vector2(0.5f, 0), look.ButtonSize, new Vector2(0, look.ButtonTop + row * look.ButtonSpacing), face, baseColor, caption);
        label.ShrinkToFit = true;
        return root.GetComponent<Button>()!;
    }

    private static UISettingsCard SettingsRows(Transform screen, UiPartsLook ui, PauseMenuLook look)
    {
        var card = screen.Find("Card")!;
        var rows = new UISettingsCard { onColor = look.OnColor, offColor = look.OffColor };
        // The two sound rows carry a volume bar under them.
        var at = look.ToggleRows;
        (rows.effectsToggle, rows.effectsFace, rows.effectsLabel) = Toggle(card, ui, look, "Sound Effects", "SOUND", at[0]);
        rows.effectsVolume = VolumeBar(card, look, "Sound Effects Volume", at[0]);
        (rows.musicToggle, rows.musicFace, rows.musicLabel) = Toggle(card, ui, look, "Music", "MUSIC", at[1]);
        rows.musicVolume = VolumeBar(card, look, "Music Volume", at[1]);
        (rows.motionToggle, rows.motionFace, rows.motionLabel) = Toggle(card, ui, look, "Reduced Motion", "REDUCED MOTION", at[2]);
        (rows.paletteToggle, rows.paletteFace, rows.paletteLabel) = Toggle(card, ui, look, "Colour Safe", "COLOUR-SAFE", at[3]);
        return rows;
    }

    private static float RowY(PauseMenuLook look, float row) => look.RowTop + row * look.RowSpacing;

    /// <summary>A row's name on the left and its ON/OFF switch on the right.</summary>
    private static (Button, Image, TextLabel) Toggle(Transform card, UiPartsLook ui, PauseMenuLook look, string name, string text, float row)
    {
        float y = RowY(look, row);
        var caption = Place(card, name + " Name", new Vector2(0, 0), look.RowNameSize, new Vector2(look.RowNameLeft, y));
        var label = Label(caption, text, look.RowFontSize, ui.Ink);
        label.Alignment = TextAlign.Left;
        label.ShrinkToFit = true;
        // A white face the card colours: green when on, grey when off.
        var (root, face, state) = Button(ui, card, name + " Switch", new Vector2(1, 0), look.SwitchSize, new Vector2(look.SwitchRight, y), Color.White, look.SwitchBase, "ON");
        face.Color = look.OnColor;
        state.ShrinkToFit = true;
        return (root.GetComponent<Button>()!, face, state);
    }

    /// <summary>A volume bar under its row: a dark track, the fill up to the value, draggable.</summary>
    private static Slider VolumeBar(Transform card, PauseMenuLook look, string name, float row)
    {
        var track = Place(card, name, new Vector2(0.5f, 0), look.VolumeSize, new Vector2(0, RowY(look, row) + look.VolumeDrop));
        Picture(track, Sprite.RoundedRect(Color.White, look.VolumeCorner), look.VolumeTrack, raycast: true);
        float inset = look.VolumeInset;
        var fill = Picture(Stretch(track.Transform, "Fill", inset, inset, inset, inset), null, look.PlainFace);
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
    private static void Gear(Transform top, UiPartsLook ui, GearLook look, GamePause pause)
    {
        var root = Place(top, "Settings Gear", new Vector2(1, 1), new Vector2(look.Size), look.Offset);
        GearPicture(root, look.Plate, look, raycast: true);
        var button = root.GameObject.AddComponent<Tarvel.UI.Elements.MultiImageButton>();
        button.Colors = ui.ButtonTint.Block();
        button.OnClick.Subscribe(pause.OpenSettings);
    }

    /// <summary>
    /// A gear drawn on <paramref name="root"/>: a disc of <paramref name="disc"/>, light teeth and
    /// wheel, a dark hub. The pictogram's shape is drawn for a 72-unit square, the gear's own size.
    /// </summary>
    private static void GearPicture(RectTransform root, Color disc, GearLook look, bool raycast)
    {
        Picture(root, Sprite.Circle(Color.White), disc, raycast);
        // Eight short, square-cut teeth with clear gaps between them read as a gear; more, longer
        // and rounder ones crowd into petals and the button reads as a flower.
        var teeth = Stretch(root.Transform, "Teeth", 12, 12, 12, 12);
        for (int i = 0; i < 4; i++)
        {
            var tooth = Place(teeth.Transform, "Tooth", new Vector2(0.5f, 0.5f), new Vector2(10, 48));
            tooth.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, i * 45f);
            Picture(tooth, Sprite.RoundedRect(Color.White, 1.5f), look.Light);
        }
        Picture(Stretch(root.Transform, "Wheel", 18, 18, 18, 18), Sprite.Circle(Color.White), look.Light);
        Picture(Stretch(root.Transform, "Hub", 28, 28, 28, 28), Sprite.Circle(Color.White), look.Hub);
    }
}
