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
    public static UIGridPanel Build(Scene scene, Transform canvas, UiPartsLook ui, GridPanelLook look, MergePopupLook popup)
    {
        var renderSpace = RenderSpace(scene, "Grid Render Space", look.PortraitStage, look.PortraitPixels, popup.PortraitCamera);
        var panel = new UIGridPanel { _hideOnStart = true, renderSpace = renderSpace };
        PanelFrame.AddPanel(ui, canvas, UIState.Grid, panel, caption: true);
        Wallet(ui, PanelFrame.Top(panel));
        panel.mergePopup = MergePopup(PanelFrame.Middle(panel), renderSpace.renderCamera!.RenderTarget!, ui, look, popup);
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
    public static UIRenderSpace RenderSpace(Scene scene, string name, Vector3 position, int pixels, PortraitCameraLook look)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        // The unit is turned to the camera, a little to one side, and both sit on the side the sun
        // shines from, as the field's main camera does, so the face is lit.
        var spawn = GameObject.Create("Spawn Point", root.Transform);
        spawn.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, look.Turn, 0);
        var eye = GameObject.Create("Render Camera", root.Transform, look.Eye);
        eye.Transform.LocalRotation = MathUtil.LookRotation(look.AimAt - eye.Transform.LocalPosition, Vector3.UnitY);
        var camera = new Engine.Camera
        {
            FieldOfView = look.FieldOfView,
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
    public static UIMergePopup MergePopup(Transform parent, RenderTarget portrait, UiPartsLook ui, GridPanelLook look, MergePopupLook p)
    {
        var root = Place(parent, "Merge Popup", new Vector2(0.5f, p.Row), look.PopupSize);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ordinary = ui.Card();
        var card = Picture(Stretch(root.Transform, "Card"), ordinary, Color.White);

        var halo = Place(root.Transform, "Halo", new Vector2(0.5f, p.PortraitRow), new Vector2(p.HaloSize));
        Picture(halo, Sprite.Circle(look.HaloColor), p.HaloTint);
        var picture = Place(root.Transform, "Portrait", new Vector2(0.5f, p.PortraitRow), new Vector2(p.PortraitSize));
        var image = Picture(picture, null, Color.White);
        image.Texture = portrait;
        image.PreserveAspect = true;

        var ribbon = Place(root.Transform, "Ribbon", new Vector2(0.5f, 0), p.RibbonSize, p.RibbonOffset);
        Picture(ribbon, p.Ribbon.Sprite(look.RibbonColor), Color.White);
        Caption(ui, ribbon.Transform, "Text", "NEW UNIT!", p.RibbonFontSize, Color.White);

        var name = Place(root.Transform, "Name", new Vector2(0.5f, 1), p.NameSize, p.NameOffset);
        var nameLabel = Label(name, "Recruit", p.NameFontSize, ui.Ink);
        // "POWER" ends and the number begins a little either side of the card's middle.
        var power = Place(root.Transform, "Power", new Vector2(0.5f, 1), p.PowerSize, p.PowerOffset);
        var caption = Label(Place(power.Transform, "Caption", new Vector2(0.5f, 0.5f), p.PowerHalf, new Vector2(-p.PowerSplit, 0)), "POWER", p.PowerCaptionFontSize, ui.CardBorder);
        caption.Alignment = TextAlign.Right;
        var powerLabel = Label(Place(power.Transform, "Value", new Vector2(0.5f, 0.5f), p.PowerHalf, new Vector2(p.PowerSplit, 0)), "10", p.PowerFontSize, look.PowerColor);
        powerLabel.Alignment = TextAlign.Left;

        var popup = new UIMergePopup
        {
            group = group,
            nameInfo = nameLabel,
            powerInfo = powerLabel,
            background = card,
            def = ordinary,
            boss = ui.Card(look.BossCard, look.BossBorder),
            scaleRange = p.Pop.Scale,
            duration = p.Pop.Duration,
            ease = p.Pop.Easing,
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
        label.RectTransform.SetInsets(look.BuyInset, 0, look.BuyInset, 0);
        // The price changes with every purchase; a shadow copy would keep the old one.
        label.Transform.Parent!.Find("Shadow")!.GameObject.SetActive(false);
        var button = new UIButtonText { info = label };
        Decorate(root, button, look);
        return button;
    }

    /// <summary>A short line over the buttons, on a dark pill so it reads on any ground.</summary>
    private static GameObject LaneHint(Transform bottom, GridPanelLook look)
    {
        var pill = Place(bottom, "Lane Hint", new Vector2(0.5f, 1), look.LaneHintSize, look.HintOffset);
        Picture(pill, Sprite.RoundedRect(Color.White, look.HintCorner), look.LaneHintPlate);
        Label(Stretch(pill.Transform, "Text", look.HintInset, 0, look.HintInset, 0), "A UNIT ON EVERY ROPE!", look.LaneHintFontSize, Color.White).ShrinkToFit = true;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The line that tells of units given for nothing, where the lane hint shows: every rope it speaks of has a unit, so the two do not meet.</summary>
    private static (GameObject, TextLabel) GiftHint(Transform bottom, GridPanelLook look)
    {
        var pill = Place(bottom, "Gift Hint", new Vector2(0.5f, 1), look.GiftHintSize, look.HintOffset);
        Picture(pill, Sprite.RoundedRect(Color.White, look.HintCorner), look.GiftHintPlate);
        var text = Label(Stretch(pill.Transform, "Text", look.HintInset, 0, look.HintInset, 0), "A FREE UNIT FOR YOUR ROPES!", look.LaneHintFontSize, Color.White);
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
        var reason = look.Reason;
        var line = Place(face, "Reason", new Vector2(0.5f, 1), new Vector2(look.ButtonSize.X - reason.Margin, reason.Height), reason.Offset);
        var label = Label(line, "", reason.FontSize, Color.White);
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
        root.AttachComponent(new UIButtonAnimation { idleScale = look.ButtonIdleScale, idleDuration = look.ButtonIdleDuration });
        root.AttachComponent(new UIButtonSound());
    }
}
