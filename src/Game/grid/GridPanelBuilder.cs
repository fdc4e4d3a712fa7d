using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// Builds the panel of the grid phase: the wallet in the top band, the buy and start buttons side
/// by side at the foot of the screen, and the merge popup with its portrait in the middle. The
/// portrait is drawn by a camera of its own that sees only <see cref="Layers.RenderPortrait"/>,
/// away from the field, into a texture the popup's image shows.
/// </summary>
public static class GridPanelBuilder
{
    /// <summary>The grid panel under <paramref name="canvas"/> and its portrait stage in <paramref name="scene"/>.</summary>
    public static UIGridPanel Build(Scene scene, Transform canvas, UiPartsLook ui, GridPanelLook look)
    {
        var renderSpace = RenderSpace(scene, "Grid Render Space", look.PortraitStage, look.PortraitPixels);
        var panel = new UIGridPanel { _hideOnStart = true, renderSpace = renderSpace };
        PanelFrame.AddPanel(ui, canvas, UIState.Grid, panel, caption: true);
        Wallet(ui, PanelFrame.Top(panel));
        panel.mergePopup = MergePopup(PanelFrame.Middle(panel), renderSpace.renderCamera!.RenderTarget!, ui, look);
        panel.addButton = BuyButton(ui, PanelFrame.Bottom(panel), look);
        panel.startButton = StartButton(ui, PanelFrame.Bottom(panel), look);
        panel.laneHint = LaneHint(PanelFrame.Bottom(panel), look);
        (panel.giftHint, panel.giftText) = GiftHint(PanelFrame.Bottom(panel), look);
        panel.GameObject.AttachComponent(new UIButtonReasons
        {
            panel = panel,
            addReason = Reason(panel.addButton, look),
            startReason = Reason(panel.startButton, look),
        });
        return panel;
    }

    /// <summary>
    /// A portrait stage at <paramref name="position"/>: the spawn point and, in front of it, a
    /// camera that draws only the portrait layer onto a see-through square texture. Stages of
    /// different panels stand apart, so no camera frames another stage's unit.
    /// </summary>
    public static UIRenderSpace RenderSpace(Scene scene, string name, Vector3 position, int pixels)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        // The unit is turned to the camera, a little to one side, and both sit on the side the sun
        // shines from, as the field's main camera does, so the face is lit.
        var spawn = GameObject.Create("Spawn Point", root.Transform);
        spawn.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 200, 0);
        var eye = GameObject.Create("Render Camera", root.Transform, new Vector3(0, 1.05f, -3.4f));
        eye.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 0.7f, 0) - eye.Transform.LocalPosition, Vector3.UnitY);
        var camera = new Engine.Camera
        {
            FieldOfView = 32,
            CullingMask = Layers.Mask(Layers.RenderPortrait),
            ClearToColor = true,
            BackgroundColor = new Color(0, 0, 0, 0),
            RenderTarget = new RenderTarget(pixels, pixels),
            Depth = -1,
        };
        eye.AttachComponent(camera);
        var space = new UIRenderSpace { renderLayer = Layers.RenderPortrait, spawnPoint = spawn.Transform, renderCamera = camera };
        root.AttachComponent(space);
        scene.Add(root);
        return space;
    }

    /// <summary>
    /// The popup card in the middle of <paramref name="parent"/>: a ribbon, the portrait on a soft
    /// halo, the unit's name and its power. Nothing in it takes touches, so the grid stays playable
    /// while it shows.
    /// </summary>
    public static UIMergePopup MergePopup(Transform parent, RenderTarget portrait, UiPartsLook ui, GridPanelLook look)
    {
        var root = Place(parent, "Merge Popup", new Vector2(0.5f, 0.47f), look.PopupSize);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ordinary = ui.Card();
        var card = Picture(Stretch(root.Transform, "Card"), ordinary, Color.White);

        var halo = Place(root.Transform, "Halo", new Vector2(0.5f, 0.44f), new Vector2(270));
        Picture(halo, Sprite.Circle(look.HaloColor), new Color(1, 1, 1, 0.75f));
        var picture = Place(root.Transform, "Portrait", new Vector2(0.5f, 0.44f), new Vector2(280));
        var image = Picture(picture, null, Color.White);
        image.Texture = portrait;
        image.PreserveAspect = true;

        var ribbon = Place(root.Transform, "Ribbon", new Vector2(0.5f, 0), new Vector2(380, 80), new Vector2(0, 4));
        Picture(ribbon, Sprite.RoundedRect(look.RibbonColor, 28, 4, new Color(0, 0, 0, 0.25f)), Color.White);
        Caption(ui, ribbon.Transform, "Text", "NEW UNIT!", 44, Color.White);

        var name = Place(root.Transform, "Name", new Vector2(0.5f, 1), new Vector2(340, 56), new Vector2(0, -88));
        var nameLabel = Label(name, "Recruit", 44, ui.Ink);
        // "POWER" ends and the number begins a little either side of the card's middle.
        var power = Place(root.Transform, "Power", new Vector2(0.5f, 1), new Vector2(340, 48), new Vector2(0, -40));
        var caption = Label(Place(power.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(160, 48), new Vector2(-88, 0)), "POWER", 32, ui.CardBorder);
        caption.Alignment = TextAlign.Right;
        var powerLabel = Label(Place(power.Transform, "Value", new Vector2(0.5f, 0.5f), new Vector2(160, 48), new Vector2(88, 0)), "10", 40, look.PowerColor);
        powerLabel.Alignment = TextAlign.Left;

        var popup = new UIMergePopup
        {
            group = group,
            nameInfo = nameLabel,
            powerInfo = powerLabel,
            background = card,
            def = ordinary,
            boss = ui.Card(look.BossCard, look.BossBorder),
            scaleRange = new Vector2(0.6f, 1f),
            duration = 0.45f,
            ease = Ease.OutBack,
            pause = look.PopupPause,
        };
        root.GameObject.AttachComponent(popup);
        return popup;
    }

    /// <summary>The wallet at the right of the top band, beside the level's caption: level and coins on one line.</summary>
    private static void Wallet(UiPartsLook ui, Transform top) => UiParts.Wallet(ui, top);

    /// <summary>"ADD price coin" on the left of the foot of the screen; the price is written by the panel.</summary>
    private static UIButtonText BuyButton(UiPartsLook ui, Transform bottom, GridPanelLook look)
    {
        var (root, _, label) = Button(ui, bottom, "Buy Button", new Vector2(0.5f, 1), look.ButtonSize, look.BuyOffset, look.BuyFace, look.BuyBase, "ADD 100");
        label.FontSize = look.BuyFontSize;
        label.Sprites = [Sprite.Coin()];
        // Prices keep growing: a longer one is set smaller inside the face's rounded edges.
        label.ShrinkToFit = true;
        label.RectTransform.SetInsets(18, 0, 18, 0);
        // The price changes with every purchase; a shadow copy would keep the old one.
        label.Transform.Parent!.Find("Shadow")!.GameObject.SetActive(false);
        var button = new UIButtonText { info = label };
        Decorate(root, button, look);
        return button;
    }

    /// <summary>A short line over the buttons, on a dark pill so it reads on any ground.</summary>
    private static GameObject LaneHint(Transform bottom, GridPanelLook look)
    {
        var pill = Place(bottom, "Lane Hint", new Vector2(0.5f, 1), new Vector2(340, 44), new Vector2(0, -190));
        Picture(pill, Sprite.RoundedRect(Color.White, 20), look.LaneHintPlate);
        Label(Stretch(pill.Transform, "Text", 10, 0, 10, 0), "A UNIT ON EVERY ROPE!", look.LaneHintFontSize, Color.White).ShrinkToFit = true;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The line that tells of units given for nothing, where the lane hint shows: every rope it speaks of has a unit, so the two do not meet.</summary>
    private static (GameObject, TextLabel) GiftHint(Transform bottom, GridPanelLook look)
    {
        var pill = Place(bottom, "Gift Hint", new Vector2(0.5f, 1), new Vector2(400, 44), new Vector2(0, -190));
        Picture(pill, Sprite.RoundedRect(Color.White, 20), look.GiftHintPlate);
        var text = Label(Stretch(pill.Transform, "Text", 10, 0, 10, 0), "A FREE UNIT FOR YOUR ROPES!", look.LaneHintFontSize, Color.White);
        text.ShrinkToFit = true;
        pill.GameObject.SetActive(false);
        return (pill.GameObject, text);
    }

    /// <summary>
    /// A small line along the foot of a button's face that says why it is grey; not one of the
    /// button's tinted graphics, so it stays readable on the greyed face. Hidden until needed.
    /// </summary>
    private static TextLabel Reason(Component? button, GridPanelLook look)
    {
        var face = button!.Transform.Find("Face")!;
        var line = Place(face, "Reason", new Vector2(0.5f, 1), new Vector2(look.ButtonSize.X - 24, 24), new Vector2(0, -16));
        var label = Label(line, "", 17, Color.White);
        label.ShrinkToFit = true;
        line.GameObject.SetActive(false);
        return label;
    }

    private static UIButton StartButton(UiPartsLook ui, Transform bottom, GridPanelLook look)
    {
        var (root, _, _) = Button(ui, bottom, "Start Button", new Vector2(0.5f, 1), look.ButtonSize, look.StartOffset, look.StartFace, look.StartBase, "START");
        var button = new UIButton();
        Decorate(root, button, look);
        return button;
    }

    /// <summary>The game's button with its gentle idle pulse and click sound.</summary>
    private static void Decorate(GameObject root, UIButton button, GridPanelLook look)
    {
        root.AttachComponent(button);
        root.AttachComponent(new UIButtonAnimation { idleScale = look.ButtonIdleScale, idleDuration = 0.8f });
        root.AttachComponent(new UIButtonSound());
    }
}
