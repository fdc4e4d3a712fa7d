using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// The rope panel's content: the team power pill at the top, the pull popup in the lower middle
/// and the dial at the bottom centre. The dial's colours come from the level's band table when the
/// panel binds to a level, so the gauge here is authored without bands.
/// </summary>
public static class RopePanelBuilder
{
    /// <summary>
    /// The rope panel under <paramref name="canvas"/>. <paramref name="tuning"/> scales the team
    /// label up when the panel starts, so the label is authored at the inverse of that scale and
    /// shows at its designed size whatever the tuning says.
    /// </summary>
    public static UIRopePanel Build(Transform canvas, UiPartsLook ui, RopePanelLook look, GameData tuning, UIRopeStrengths? strengths = null)
    {
        var panel = PanelFrame.AddPanel(ui, canvas, UIState.Rope, new UIRopePanel { _hideOnStart = true }, caption: true);
        panel.team = TeamInfo(PanelFrame.Middle(panel), ui, look, 1f / tuning.teamPowerUIScale.X);
        panel.power = PullPopup(PanelFrame.Middle(panel), ui, look);
        panel.indicator = Dial(PanelFrame.Bottom(panel), ui, look);
        panel.strengths = strengths;
        if (panel.indicator.GetComponentInChildren<UITapHint>(includeInactive: true) is { } hint) hint.panel = panel;
        return panel;
    }

    /// <summary>
    /// The tags over the ropes with each rope's enemy power over the player's, on the panels'
    /// canvas under every panel, so the result panels' dim covers them. Placed by screen position,
    /// like the tutorial hand, so they are anchored at the canvas's top-left corner.
    /// </summary>
    public static UIRopeStrengths BuildStrengths(Transform canvas, RopePanelLook look)
    {
        var root = Stretch(canvas, "Rope Strengths");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0;
        var tags = new UIRopeStrengths.Tag[RopeHolder.MAX_LANES];
        for (int i = 0; i < tags.Length; i++)
        {
            var rt = GameObject.Create($"Rope {i}", root.Transform).AddComponent<RectTransform>();
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            rt.SizeDelta = new Vector2(look.TagWidth, look.TagHeight);
            Picture(Stretch(rt.Transform, "Pill"), Sprite.RoundedRect(Color.White, 22, 3, new Color(1, 1, 1, 0.35f)), look.Plate);
            var enemy = Label(Stretch(rt.Transform, "Enemy", 4, 2, 4, look.TagHeight / 2), "0", 27, look.EnemyPink);
            var player = Label(Stretch(rt.Transform, "Player", 4, look.TagHeight / 2, 4, 2), "0", 27, look.PlayerBlue);
            enemy.ShrinkToFit = player.ShrinkToFit = true;
            Picture(Place(rt.Transform, "Divider", new Vector2(0.5f, 0.5f), new Vector2(look.TagWidth - 24, 3)), null, new Color(1, 1, 1, 0.3f));
            var warning = Place(rt.Transform, "Warning", new Vector2(1, 0), new Vector2(26), new Vector2(-2, 2));
            Picture(warning, Sprite.RoundedRect(look.EnemyRed, 13, 2, Color.White), Color.White);
            Label(Stretch(warning.Transform, "Mark"), "!", 21, Color.White);
            warning.GameObject.SetActive(false);
            tags[i] = new UIRopeStrengths.Tag { rect = rt, player = player, enemy = enemy, warning = warning.GameObject };
        }
        var strengths = new UIRopeStrengths { group = group, tags = tags, drop = look.TagHeight / 2 + 4 };
        root.GameObject.AttachComponent(strengths);
        return strengths;
    }

    /// <summary>A dark pill under the level caption: a small caption naming the side over its number.</summary>
    private static UITeamInfo TeamInfo(Transform middle, UiPartsLook ui, RopePanelLook look, float teamUnit)
    {
        var root = Place(middle, "Team Power", new Vector2(0.5f, 0), new Vector2(220, 84) * teamUnit, new Vector2(0, 18));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var pill = Picture(Stretch(root.Transform, "Pill"), Sprite.RoundedRect(Color.White, 30, 4, new Color(1, 1, 1, 0.35f)), ui.HudPill);
        pill.SliceScale = teamUnit;
        var caption = Label(Stretch(root.Transform, "Caption", 0, 7 * teamUnit, 0, 53 * teamUnit), UITeamInfo.PLAYER_CAPTION, 21 * teamUnit, look.CaptionColor);
        var number = Label(Stretch(root.Transform, "Number", 0, 27 * teamUnit, 0, 3 * teamUnit), "0", 48 * teamUnit, Color.White);
        var team = new UITeamInfo { group = group, info = number, caption = caption, enemyColor = look.EnemyPink };
        root.GameObject.AttachComponent(team);
        return team;
    }

    /// <summary>
    /// A gold burst with the pull's number, and across its top the band's word on a badge in the
    /// band's colour, just above the dial.
    /// </summary>
    private static UIPowerInfo PullPopup(Transform middle, UiPartsLook ui, RopePanelLook look)
    {
        var root = Place(middle, "Pull Popup", new Vector2(0.5f, 1), new Vector2(300, 210), new Vector2(0, -120));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Picture(Place(root.Transform, "Burst", new Vector2(0.5f, 1), new Vector2(170), new Vector2(0, -85)), Sprite.Star(look.BurstGold), Color.White);
        var number = Label(Place(root.Transform, "Number", new Vector2(0.5f, 1), new Vector2(170, 90), new Vector2(0, -80)), "0", 54, ui.Ink);
        var badgeRect = Place(root.Transform, "Band Label", new Vector2(0.5f, 0), new Vector2(250, 62), new Vector2(0, 34));
        var badge = Picture(badgeRect, Sprite.RoundedRect(Color.White, 26, 4, new Color(0, 0, 0, 0.3f)), Color.White);
        var word = Label(Stretch(badgeRect.Transform, "Word"), "", 38, Color.White);
        var info = new UIPowerInfo
        {
            group = group, info = number, label = badge, labelCaption = word,
            scaleRange = new Vector2(1.8f, 1f), duration = 0.6f, ease = Ease.OutBack,
        };
        root.GameObject.AttachComponent(info);
        return info;
    }

    public const float HintHandSize = 96;
    /// <summary>The enemy's banner, left of the dial's number plate.</summary>
    public static readonly Vector2 EnemyBannerSize = new(150, 66);

    /// <summary>
    /// The tap hint on the dial: a line left of the number plate and a hand resting on
    /// the gauge to the right of the hub, its fingertip on the best band at the right end of the arc. Hidden until a turn
    /// asks for it; it takes no touches, so taps reach the field as ever.
    /// </summary>
    private static UITapHint TapHint(Transform dial, float hub, RopePanelLook look)
    {
        var root = Stretch(dial, "Tap Hint");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // Left of the number plate and as low: above the player's units, like all of the dial, and off the gauge.
        var pill = Place(root.Transform, "Line", new Vector2(0.5f, 0), new Vector2(150, 66), new Vector2(-172, hub + 52));
        Picture(pill, Sprite.RoundedRect(Color.White, 18, 2, new Color(1, 1, 1, 0.4f)), look.Plate);
        var text = Label(Stretch(pill.Transform, "Text", 8, 2, 8, 2), UITapHint.WAIT_TEXT, 21, new Color(0.55f, 0.95f, 0.6f), wrap: true);
        text.ShrinkToFit = true;
        var hand = Place(root.Transform, "Hand", new Vector2(0.5f, 0), new Vector2(HintHandSize), new Vector2(0, 0));
        hand.Pivot = TutorialBuilder.Fingertip;
        hand.AnchoredPosition = new Vector2(150, hub - 26);
        Picture(hand, Sprite.Hand(), Color.White);
        var hint = new UITapHint
        {
            group = group, hand = hand.Transform, handRect = hand, text = text,
            hub = new Vector2(0, hub), ringRadius = look.DialWidth / 2 - look.DialThickness / 2 - 2,
        };
        root.GameObject.AttachComponent(hint);
        return hint;
    }

    /// <summary>
    /// The half-disc gauge with the needle turning about its hub, the number on a plate under the
    /// hub, and the enemy's banner over the gauge.
    /// </summary>
    private static UIIndicator Dial(Transform bottom, UiPartsLook ui, RopePanelLook look)
    {
        float hub = PanelFrame.BottomBandHeight - look.HubHeight;
        var root = Stretch(bottom, "Indicator");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;

        var gaugeLook = Sprite.Dial([], look.DialThickness, (int)look.DialWidth);
        var gauge = Place(root.Transform, "Gauge", new Vector2(0.5f, 0), new Vector2(look.DialWidth, look.DialWidth / 2), new Vector2(0, hub - look.DialWidth / 4));
        var dial = Picture(gauge, gaugeLook, Color.White);

        var needleLook = Sprite.Needle(Color.White, 32, 170) with { Accent = ui.Ink };
        var needle = Place(root.Transform, "Needle", new Vector2(0.5f, 0), new Vector2(32, 170), new Vector2(0, hub));
        needle.Pivot = needleLook.Hub;
        Picture(needle, needleLook, Color.White).PreserveAspect = false;

        var plate = Place(root.Transform, "Power", new Vector2(0.5f, 0), new Vector2(170, 70), new Vector2(0, hub + 52));
        Picture(plate, Sprite.RoundedRect(Color.White, 26, 4, new Color(1, 1, 1, 0.3f)), look.Plate);
        var number = Label(Stretch(plate.Transform, "Number"), "0", 58, Color.White);

        // Where the tap hint's line stands in the player's turn, left of the plate: above the
        // player's units with the rest of the dial, and clear of the rope tags over the gauge.
        var banner = Place(root.Transform, "Enemy Turn", new Vector2(0.5f, 0), new Vector2(EnemyBannerSize.X, EnemyBannerSize.Y), new Vector2(-172, hub + 52));
        Picture(banner, Sprite.RoundedRect(look.EnemyRed, 24, 4, new Color(1, 1, 1, 0.4f)), Color.White);
        var enemy = Label(banner, "ENEMY TURN", 26, Color.White, wrap: true);
        banner.GameObject.SetActive(false);

        TapHint(root.Transform, hub, look);

        var indicator = new UIIndicator { group = group, info = number, addInfo = enemy, indicator = needle, angelRange = look.NeedleAngles, dial = dial, frame = root, plate = plate, safeBands = look.SafeBands };
        root.GameObject.AttachComponent(indicator);
        return indicator;
    }
}
