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
        var tag = look.Tag;
        var tags = new UIRopeStrengths.Tag[RopeHolder.MAX_LANES];
        for (int i = 0; i < tags.Length; i++)
        {
            var rt = GameObject.Create($"Rope {i}", root.Transform).AddComponent<RectTransform>();
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            rt.SizeDelta = new Vector2(look.TagWidth, look.TagHeight);
            Picture(Stretch(rt.Transform, "Pill"), tag.Plate.Sprite(Color.White), look.Plate);
            var enemy = Label(Stretch(rt.Transform, "Enemy", tag.Inset.X, tag.Inset.Y, tag.Inset.X, look.TagHeight / 2), "0", tag.FontSize, look.EnemyPink);
            var player = Label(Stretch(rt.Transform, "Player", tag.Inset.X, look.TagHeight / 2, tag.Inset.X, tag.Inset.Y), "0", tag.FontSize, look.PlayerBlue);
            enemy.ShrinkToFit = player.ShrinkToFit = true;
            Picture(Place(rt.Transform, "Divider", new Vector2(0.5f, 0.5f), new Vector2(look.TagWidth - tag.DividerMargin, tag.DividerWidth)), null, tag.Divider);
            var warning = Place(rt.Transform, "Warning", new Vector2(1, 0), new Vector2(tag.WarningSize), tag.WarningOffset);
            Picture(warning, tag.Warning.Sprite(look.EnemyRed), Color.White);
            Label(Stretch(warning.Transform, "Mark"), "!", tag.WarningFontSize, Color.White);
            warning.GameObject.SetActive(false);
            tags[i] = new UIRopeStrengths.Tag { rect = rt, player = player, enemy = enemy, warning = warning.GameObject };
        }
        var strengths = new UIRopeStrengths { group = group, tags = tags, drop = look.TagHeight / 2 + tag.Gap };
        root.GameObject.AttachComponent(strengths);
        return strengths;
    }

    /// <summary>A dark pill under the level caption: a small caption naming the side over its number.</summary>
    private static UITeamInfo TeamInfo(Transform middle, UiPartsLook ui, RopePanelLook look, float teamUnit)
    {
        var pillLook = look.TeamPill;
        var root = Place(middle, "Team Power", new Vector2(0.5f, 0), pillLook.Size * teamUnit, pillLook.Offset);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var pill = Picture(Stretch(root.Transform, "Pill"), pillLook.Plate.Sprite(Color.White), ui.HudPill);
        pill.SliceScale = teamUnit;
        var caption = Label(Stretch(root.Transform, "Caption", 0, pillLook.Caption.X * teamUnit, 0, pillLook.Caption.Y * teamUnit), UITeamInfo.PLAYER_CAPTION, pillLook.CaptionFontSize * teamUnit, look.CaptionColor);
        var number = Label(Stretch(root.Transform, "Number", 0, pillLook.Number.X * teamUnit, 0, pillLook.Number.Y * teamUnit), "0", pillLook.NumberFontSize * teamUnit, Color.White);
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
        var p = look.PullPopup;
        var root = Place(middle, "Pull Popup", new Vector2(0.5f, 1), p.Size, p.Offset);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Picture(Place(root.Transform, "Burst", new Vector2(0.5f, 1), new Vector2(p.BurstSize), p.BurstOffset), Sprite.Star(look.BurstGold), Color.White);
        var number = Label(Place(root.Transform, "Number", new Vector2(0.5f, 1), p.NumberSize, p.NumberOffset), "0", p.NumberFontSize, ui.Ink);
        var badgeRect = Place(root.Transform, "Band Label", new Vector2(0.5f, 0), p.BadgeSize, p.BadgeOffset);
        var badge = Picture(badgeRect, p.Badge.Sprite(Color.White), Color.White);
        var word = Label(Stretch(badgeRect.Transform, "Word"), "", p.WordFontSize, Color.White);
        var info = new UIPowerInfo
        {
            group = group, info = number, label = badge, labelCaption = word,
            scaleRange = p.Pop.Scale, duration = p.Pop.Duration, ease = p.Pop.Easing,
        };
        root.GameObject.AttachComponent(info);
        return info;
    }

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
        var h = look.Hint;
        var pill = Place(root.Transform, "Line", new Vector2(0.5f, 0), look.SideSize, new Vector2(look.SideOffset, hub + look.PlateLift));
        Picture(pill, h.Line.Sprite(Color.White), look.Plate);
        var text = Label(Stretch(pill.Transform, "Text", h.Inset.X, h.Inset.Y, h.Inset.X, h.Inset.Y), UITapHint.WAIT_TEXT, h.FontSize, h.Ink, wrap: true);
        text.ShrinkToFit = true;
        var hand = Place(root.Transform, "Hand", new Vector2(0.5f, 0), new Vector2(h.HandSize), new Vector2(0, 0));
        hand.Pivot = TutorialBuilder.Fingertip;
        hand.AnchoredPosition = new Vector2(0, hub) + h.HandOffset;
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

        var needleLook = Sprite.Needle(Color.White, (int)look.NeedleSize.X, (int)look.NeedleSize.Y) with { Accent = ui.Ink };
        var needle = Place(root.Transform, "Needle", new Vector2(0.5f, 0), look.NeedleSize, new Vector2(0, hub));
        needle.Pivot = needleLook.Hub;
        Picture(needle, needleLook, Color.White).PreserveAspect = false;

        var plate = Place(root.Transform, "Power", new Vector2(0.5f, 0), look.PowerSize, new Vector2(0, hub + look.PlateLift));
        Picture(plate, look.PowerPlate.Sprite(Color.White), look.Plate);
        var number = Label(Stretch(plate.Transform, "Number"), "0", look.PowerFontSize, Color.White);

        // Where the tap hint's line stands in the player's turn, left of the plate: above the
        // player's units with the rest of the dial, and clear of the rope tags over the gauge.
        var banner = Place(root.Transform, "Enemy Turn", new Vector2(0.5f, 0), look.SideSize, new Vector2(look.SideOffset, hub + look.PlateLift));
        Picture(banner, look.Banner.Sprite(look.EnemyRed), Color.White);
        var enemy = Label(banner, "ENEMY TURN", look.BannerFontSize, Color.White, wrap: true);
        banner.GameObject.SetActive(false);

        TapHint(root.Transform, hub, look);

        var indicator = new UIIndicator { group = group, info = number, addInfo = enemy, indicator = needle, angelRange = look.NeedleAngles, dial = dial, frame = root, plate = plate, safeBands = look.SafeBands };
        root.GameObject.AttachComponent(indicator);
        return indicator;
    }
}
