/*
 * Reads theme.json into a Theme and holds its values to bounds. Load fetches the file from a
 * folder and hands it to Read, which parses it first and then passes the parts, one after another,
 * to the Check overload that fits their type. The overloads share one ContentCheck and get the
 * JSON path of their part, so a value is named by the keys that lead to it. Looks that recur
 * inside several parts, such as plates and pops, have overloads of their own that the outer ones
 * call. Nothing is stored between calls: the class is static and passes its state along as
 * arguments.
 */
using System.Text.Json.Serialization;

namespace Game.Authoring;

/// <summary>The look of the game: colours, sizes and offsets the scene builders use, by the part they draw.</summary>
public sealed record Theme(LevelLook Level, CamerasLook Cameras, FigureLook Figure, TiersLook Tiers, BossLabelLook BossLabel, UiPartsLook UiParts, GridPanelLook GridPanel, MergePopupLook MergePopup, RopePanelLook RopePanel,
    ShowcaseLook Showcase, ResultCardLook ResultCard, WinPanelLook WinPanel, FailPanelLook FailPanel, PauseMenuLook PauseMenu, KeyCursorLook KeyCursor,
    LevelTransitionLook LevelTransition, TutorialHandLook TutorialHand)
{
    /// <summary>
    /// Stands outside the record's constructor because its key, $schema, is no legal C# name and
    /// needs the attribute to map it. It is null when not set, and none of the checks below look at
    /// it, but as a property of a record it does count when two themes are compared.
    /// </summary>
    [JsonPropertyName("$schema")] public string? Schema { get; set; }

    /// <summary>What the units' templates are drawn with.</summary>
    public UnitLook Units() => new(Figure, Tiers, BossLabel);
}

/// <summary>
/// Reads the look from <c>theme.json</c>, as strictly as the rest of the content: every key of
/// every part must be given, and sizes stay within bounds a screen can show.
/// </summary>
public static class ThemeFile
{
    public const string FileName = "theme.json";

    /// <summary>
    /// Passes no range list, so the ContentCheck is built with null for it. A caller with a list to
    /// hand over loads the ContentFile itself and calls Read.
    /// </summary>
    public static Theme Load(string folder) => Read(ContentFile.Load(folder, FileName));

    /// <summary>
    /// Parsing comes first, so the checks work on typed values and not on raw JSON. They read the
    /// theme without changing it, and the object returned is the one that was parsed. The ranges
    /// list is handed on as it came, null included.
    /// </summary>
    public static Theme Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var theme = file.Read(ContentContext.Default.Theme);
        var c = new ContentCheck(file, ranges);
        // The compiler picks the overload from the type of the part; the last argument must be the
        // part's key in the JSON. A part added to Theme needs its own line here, or its numbers go
        // unbounded.
        Check(theme.Level, c, "level");
        Check(theme.Cameras, c, "cameras");
        // One number of the figure is bounded, so it is checked in place, with no overload of its
        // own. The path is joined by hand for the same reason.
        c.Range(ContentPath.Join("figure", "limbShade"), theme.Figure.LimbShade, 0, 1);
        Check(theme.Tiers, c, "tiers");
        Check(theme.BossLabel, c, "bossLabel");
        Check(theme.UiParts, c, "uiParts");
        Check(theme.GridPanel, c, "gridPanel");
        Check(theme.MergePopup, c, "mergePopup");
        Check(theme.RopePanel, c, "ropePanel");
        Check(theme.Showcase, c, "showcase");
        Check(theme.ResultCard, c, "resultCard");
        Check(theme.WinPanel, c, "winPanel");
        Check(theme.FailPanel, c, "failPanel");
        Check(theme.PauseMenu, c, "pauseMenu");
        Check(theme.KeyCursor, c, "keyCursor");
        // Checked in place like the figure's limbShade: feather is the one value of this part that
        // is bounded.
        c.Range(ContentPath.Join("levelTransition", "feather"), theme.LevelTransition.Feather, 0, 100);
        Check(theme.TutorialHand, c, "tutorialHand");
        return theme;
    }

    /// <summary>
    /// Holds the board's look to its bounds. Shares such as shades and alpha run from 0 to 1, while
    /// lifts and offsets have bounds fitted to what they move.
    /// </summary>
    private static void Check(LevelLook look, ContentCheck c, string path)
    {
        // Joins a field's key to the path of its part. The key is typed by hand, so renaming a
        // property means changing the string beside it too.
        string P(string field) => ContentPath.Join(path, field);
        // The lower and upper counts are the same, so the list must hold exactly two tiles; a
        // third is refused as much as a missing one.
        c.Count(P("playerTiles"), look.PlayerTiles.Count, 2, 2);
        c.Count(P("enemyTiles"), look.EnemyTiles.Count, 2, 2);
        c.Range(P("tileLift"), look.TileLift, 0, 1);
        // Above is for values that must be more than the lower bound, where Range lets the bound
        // itself through: a tile filled to 0 would not show, while a lift of 0 just above is fine.
        c.Above(P("tileFill"), look.TileFill, 0, 1);
        c.Range(P("selectIndicatorOffset"), look.SelectIndicatorOffset, -1, 1);
        c.Range(P("selectIndicatorAlpha"), look.SelectIndicatorAlpha, 0, 1);
        c.Above(P("ropeStretch"), look.RopeStretch, 0, 2);
        c.Range(P("ropeLift"), look.RopeLift, 0, 10);
        c.Range(P("showcaseCameraOffset"), look.ShowcaseCameraOffset, -100, 100);
        c.Above(P("laneWidth"), look.LaneWidth, 0, 10);
        c.Range(P("postShade"), look.PostShade, 0, 1);
        c.Above(P("postWidth"), look.PostWidth, 0, 10);
    }

    /// <summary>
    /// Checks the lens and blend shared by the cameras, then the five poses in one loop.
    /// </summary>
    private static void Check(CamerasLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        // A perspective view needs an angle strictly between 0 and 180 degrees, so the bounds stop
        // one degree short at both ends.
        c.Range(P("fieldOfView"), look.FieldOfView, 1, 179);
        c.Range(P("blendTime"), look.BlendTime, 0, 10);
        // The names are the JSON keys of the poses and go into the path, so they must match the
        // file. A new pose has to be added to this array to be checked.
        foreach (var (name, pose) in new[] { ("start", look.Start), ("process", look.Process), ("player", look.Player), ("win", look.Win), ("fail", look.Fail) })
        {
            c.Range(ContentPath.Join(P(name), "position"), pose.Position, -100, 100);
            c.Range(ContentPath.Join(P(name), "lookAt"), pose.LookAt, -100, 100);
            // The view direction is the difference of the two points, and a zero difference has no
            // direction. The comparison is exact: poses that differ in a single coordinate pass.
            c.Rule(pose.Position != pose.LookAt, ContentPath.Join(P(name), "lookAt"), "must differ from the position, or the camera has no direction to look in");
        }
    }

    /// <summary>
    /// Checks the trims and the badge drawn for a tier. The badge is an object inside this part, so
    /// its keys go through B, which joins onto the badge's path and not the part's.
    /// </summary>
    private static void Check(TiersLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        // At least one trim must be there, so the list can't be empty.
        c.Count(P("trims"), look.Trims.Count, 1, 64);
        var badge = P("badge");
        string B(string field) => ContentPath.Join(badge, field);
        Check(look.Badge.Plate, c, B("plate"));
        c.Above(B("size"), look.Badge.Size, 0, 4);
        // May go below 0, down to -1, so a badge can sit lower than its anchor.
        c.Range(B("lift"), look.Badge.Lift, -1, 4);
        c.Above(B("fontSize"), look.Badge.FontSize, 0, 2);
        c.Range(B("lightLimit"), look.Badge.LightLimit, 0, 1);
    }

    /// <summary>
    /// Sizes and lifts here have single-digit bounds like those of the tier badge, not the UiLook
    /// limits of the panels, so numbers can't be carried over from a panel to this label.
    /// </summary>
    private static void Check(BossLabelLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("corner"), look.Corner, 0, 64);
        c.Range(P("borderWidth"), look.BorderWidth, 0, 32);
        c.Above(P("size"), look.Size, 0, 4);
        c.Range(P("lift"), look.Lift, -1, 4);
        c.Above(P("fontSize"), look.FontSize, 0, 2);
        c.Above(P("starSize"), look.StarSize, 0, 2);
        // Starts at 1: a label without a star is refused.
        c.Range(P("starCount"), look.StarCount, 1, 16);
    }

    /// <summary>
    /// Checks the pieces that several panels share: card, pills and button. A bound loosened here
    /// loosens it for all the panels that use the piece.
    /// </summary>
    private static void Check(UiPartsLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("shadowDrop"), look.ShadowDrop, 0, 0.5);
        c.Range(P("cardCorner"), look.CardCorner, 0, 128);
        c.Range(P("cardBorderWidth"), look.CardBorderWidth, 0, 32);
        // Both pills have the same fields, so one loop holds them to the same bounds; Q builds the
        // path under the pill of the current turn.
        foreach (var (name, pill) in new[] { ("levelCaption", look.LevelCaption), ("wallet", look.Wallet) })
        {
            string Q(string field) => ContentPath.Join(P(name), field);
            // Both pills live in the top band, side by side on every panel that shows them.
            c.Above(ContentPath.Item(Q("size"), 0), pill.Size.X, 0, UiLook.CanvasWidth);
            // Width and height have different limits, so they are checked one by one: item 0 of
            // the JSON array is X, item 1 is Y. Vectors with one limit for all their parts are
            // passed whole, as the offset below is.
            c.Above(ContentPath.Item(Q("size"), 1), pill.Size.Y, 0, PanelFrame.TopBandHeight);
            c.Range(Q("offset"), pill.Offset, -UiLook.MaxSize, UiLook.MaxSize);
            c.Range(Q("corner"), pill.Corner, 0, 256);
            c.Above(Q("fontSize"), pill.FontSize, 0, UiLook.MaxFontSize);
        }
        c.Range(P("walletPadding"), look.WalletPadding, 0, UiLook.MaxSize);
        // The padding is taken off both sides, so twice its value must stay under the width. In a
        // wallet 200 wide, 99 passes (198) and 100 fails, because nothing would be left between
        // the two.
        c.Rule(look.WalletPadding * 2 < look.Wallet.Size.X, P("walletPadding"), "leaves no room in the wallet for the coins");
        var button = P("button");
        c.Range(ContentPath.Join(button, "depth"), look.Button.Depth, 0, 50);
        c.Range(ContentPath.Join(button, "corner"), look.Button.Corner, 0, 128);
        c.Range(ContentPath.Join(button, "glossWidth"), look.Button.GlossWidth, 0, 32);
        // Tops out at 1, so a caption can't be scaled up beyond its button.
        c.Above(ContentPath.Join(button, "captionScale"), look.Button.CaptionScale, 0, 1);
        c.Range(ContentPath.Join(P("buttonTint"), "fadeDuration"), look.ButtonTint.FadeDuration, 0, 2);
    }

    /// <summary>
    /// Checks the pause card and the settings card. Besides single bounds it adds up the layout of
    /// each card, because values that are fine alone can together push a button or row off the
    /// card.
    /// </summary>
    private static void Check(PauseMenuLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        // The cards fit the narrowest canvas, and what is pressed on them stays big enough to press.
        c.Range(P("cardWidth"), look.CardWidth, UiLook.MinTouch, UiLook.CanvasWidth);
        c.Above(P("pauseCardHeight"), look.PauseCardHeight, 0, UiLook.MaxSize);
        c.Above(P("settingsCardHeight"), look.SettingsCardHeight, 0, UiLook.MaxSize);
        c.Above(P("titleSize"), look.TitleSize, 0, UiLook.MaxSize);
        c.Range(P("titleTop"), look.TitleTop, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("titleFontSize"), look.TitleFontSize, 0, UiLook.MaxFontSize);
        c.Range(ContentPath.Item(P("buttonSize"), 0), look.ButtonSize.X, UiLook.MinTouch, UiLook.CanvasWidth);
        c.Range(ContentPath.Item(P("buttonSize"), 1), look.ButtonSize.Y, UiLook.MinTouch, UiLook.MaxSize);
        c.Range(P("buttonTop"), look.ButtonTop, 0, UiLook.MaxSize);
        c.Range(P("buttonSpacing"), look.ButtonSpacing, 0, UiLook.MaxSize);
        // The spacing runs from one button's centre to the next, so it must be at least a button's
        // height. At equal values, say 100 and 100, the buttons touch without overlapping.
        c.Rule(look.ButtonSpacing >= look.ButtonSize.Y, P("buttonSpacing"), "puts the card's buttons over one another");
        // RESUME, SETTINGS, RESTART LEVEL and QUIT: four buttons from the top of the pause card.
        c.Rule(look.ButtonTop + 3 * look.ButtonSpacing + look.ButtonSize.Y / 2 <= look.PauseCardHeight, P("pauseCardHeight"), "puts the QUIT button off the foot of the card");
        c.Range(P("focusCorner"), look.FocusCorner, 0, 256);
        c.Above(P("focusWidth"), look.FocusWidth, 0, 32);
        c.Range(P("rowTop"), look.RowTop, 0, UiLook.MaxSize);
        c.Range(P("rowSpacing"), look.RowSpacing, 0, UiLook.MaxSize);
        c.Above(P("rowNameSize"), look.RowNameSize, 0, UiLook.MaxSize);
        c.Range(P("rowNameLeft"), look.RowNameLeft, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("rowFontSize"), look.RowFontSize, 0, UiLook.MaxFontSize);
        c.Range(P("switchSize"), look.SwitchSize, UiLook.MinTouch, UiLook.MaxSize);
        c.Range(P("switchRight"), look.SwitchRight, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("volumeSize"), look.VolumeSize, 0, UiLook.MaxSize);
        c.Range(P("volumeDrop"), look.VolumeDrop, -UiLook.MaxSize, UiLook.MaxSize);
        c.Range(P("volumeCorner"), look.VolumeCorner, 0, 256);
        c.Range(P("volumeInset"), look.VolumeInset, 0, UiLook.MaxSize);
        // The inset is taken off all round, so the shorter side decides. A bar of 300 by 40 takes
        // an inset of 19 (38 < 40) but not 20.
        c.Rule(look.VolumeInset * 2 < MathF.Min(look.VolumeSize.X, look.VolumeSize.Y), P("volumeInset"), "leaves no room in the volume bar for its fill");
        c.Count(P("toggleRows"), look.ToggleRows.Count, 4, 4);
        for (int i = 0; i < look.ToggleRows.Count; i++)
        {
            // Rows are given in steps of rowSpacing, not in canvas units; the step is turned into
            // a distance in the foot check after the loop.
            c.Range(ContentPath.Item(P("toggleRows"), i), look.ToggleRows[i], 0, 20);
            // The first row has none before it, and testing i == 0 first keeps the index from
            // going to -1. Rows 0, 1, 3, 4 pass and leave a gap at 2; 0, 1, 1 fails at the third
            // entry.
            c.Rule(i == 0 || look.ToggleRows[i] >= look.ToggleRows[i - 1] + 1, ContentPath.Item(P("toggleRows"), i), "puts the row over the one before it: rows stand at least a step apart");
        }
        // The loop above makes the rows rise, so the last one is the lowest and testing it covers
        // the others. With top 200, last row 4, spacing 100 and a switch 80 high, the foot is at
        // 200 + 400 + 40 = 640.
        c.Rule(look.RowTop + look.ToggleRows[^1] * look.RowSpacing + look.SwitchSize.Y / 2 <= look.SettingsCardHeight, P("toggleRows"), "puts the last row off the foot of the card");
        c.Range(P("backRow"), look.BackRow, 0, 20);
        // The BACK button is placed in steps of buttonSpacing from buttonTop, not on the grid of
        // the toggle rows. Top 200, row 5, spacing 120 and height 100 need a card of at least 200
        // + 600 + 50 = 850.
        c.Rule(look.ButtonTop + look.BackRow * look.ButtonSpacing + look.ButtonSize.Y / 2 <= look.SettingsCardHeight, P("backRow"), "puts the BACK button off the foot of the card");
        var gear = P("gear");
        // Bounded from both sides: big enough to press, yet no taller than the top band.
        c.Range(ContentPath.Join(gear, "size"), look.Gear.Size, UiLook.MinTouch, PanelFrame.TopBandHeight);
        c.Range(ContentPath.Join(gear, "offset"), look.Gear.Offset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Range(ContentPath.Join(gear, "buttonOffset"), look.Gear.ButtonOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(ContentPath.Join(gear, "buttonScale"), look.Gear.ButtonScale, 0, 2);
    }

    /// <summary>
    /// Checks the panel units are bought and placed on. The two main buttons get the closest
    /// checks: size, place in the foot band, and distance from one another.
    /// </summary>
    private static void Check(GridPanelLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("portraitStage"), look.PortraitStage, -10000, 10000);
        c.Range(P("portraitPixels"), look.PortraitPixels, 16, 2048);
        // The buttons are what a level is played through: big enough to press, inside the foot band
        // of the narrowest canvas, and apart, so a press always lands on the button it aims at.
        float halfWidth = UiLook.CanvasWidth / 2, band = PanelFrame.BottomBandHeight;
        // A button may be at most half the canvas wide, so that two of them can stand side by
        // side.
        c.Range(ContentPath.Item(P("buttonSize"), 0), look.ButtonSize.X, UiLook.MinTouch, halfWidth);
        c.Range(ContentPath.Item(P("buttonSize"), 1), look.ButtonSize.Y, UiLook.MinTouch, band);
        foreach (var (name, offset) in new[] { ("buyOffset", look.BuyOffset), ("startOffset", look.StartOffset) })
        {
            c.Range(ContentPath.Item(P(name), 0), offset.X, -halfWidth, halfWidth);
            // Measured from the top edge of the band with down as negative, so a button's centre
            // lies between -band and 0.
            c.Range(ContentPath.Item(P(name), 1), offset.Y, -band, 0);
            // The ranges above hold the centre; this holds the edges. Take half a canvas of 500, a
            // band of 300 and a button of 400 by 120. At (-250, -150) it reaches 450 sideways and
            // runs from -210 to -90, so it passes. At y = -50 its top would be at 10, above the
            // band, and it fails.
            c.Rule(MathF.Abs(offset.X) + look.ButtonSize.X / 2 <= halfWidth && offset.Y - look.ButtonSize.Y / 2 >= -band && offset.Y + look.ButtonSize.Y / 2 <= 0,
                P(name), $"puts the button out of the foot band, {UiLook.CanvasWidth} wide and {band} high");
        }
        // Two upright rectangles of the same size are apart as soon as their centres differ by a
        // full width or a full height, so one axis is enough. At 400 by 120, centres 400 apart
        // sideways just touch and pass; 399 sideways and 119 down overlap and fail.
        c.Rule(MathF.Abs(look.StartOffset.X - look.BuyOffset.X) >= look.ButtonSize.X || MathF.Abs(look.StartOffset.Y - look.BuyOffset.Y) >= look.ButtonSize.Y,
            P("startOffset"), "puts the start button over the buy button");
        c.Above(P("buyFontSize"), look.BuyFontSize, 0, UiLook.MaxFontSize);
        c.Range(P("buttonIdleScale"), look.ButtonIdleScale, 0.5, 2);
        c.Above(P("popupSize"), look.PopupSize, 0, UiLook.MaxSize);
        c.Range(P("popupPause"), look.PopupPause, 0, 10);
        c.Above(P("laneHintFontSize"), look.LaneHintFontSize, 0, UiLook.MaxFontSize);
        // Must be more than 0, unlike popupPause above: a pause may be skipped, but an animation
        // has to take some time.
        c.Above(P("buttonIdleDuration"), look.ButtonIdleDuration, 0, 10);
        c.Range(P("buyInset"), look.BuyInset, 0, halfWidth);
        c.Rule(look.BuyInset * 2 < look.ButtonSize.X, P("buyInset"), "leaves no room on the buy button for its price");
        c.Above(P("laneHintSize"), look.LaneHintSize, 0, UiLook.CanvasWidth);
        c.Above(P("giftHintSize"), look.GiftHintSize, 0, UiLook.CanvasWidth);
        c.Range(P("hintOffset"), look.HintOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Range(P("hintCorner"), look.HintCorner, 0, 256);
        c.Range(P("hintInset"), look.HintInset, 0, halfWidth);
        // One inset serves both hints, so the narrower one sets the limit: with widths 600 and 400
        // it must stay under 200.
        c.Rule(look.HintInset * 2 < MathF.Min(look.LaneHintSize.X, look.GiftHintSize.X), P("hintInset"), "leaves no room in the hints for their text");
        var reason = P("reason");
        c.Range(ContentPath.Join(reason, "margin"), look.Reason.Margin, 0, UiLook.MaxSize);
        // The margin counts once here, not twice like the insets: it stands for the whole width
        // given up, so on a button 400 wide it may go up to just under 400.
        c.Rule(look.Reason.Margin < look.ButtonSize.X, ContentPath.Join(reason, "margin"), "leaves no room on the button for the reason");
        c.Above(ContentPath.Join(reason, "height"), look.Reason.Height, 0, UiLook.MaxSize);
        c.Range(ContentPath.Join(reason, "offset"), look.Reason.Offset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(ContentPath.Join(reason, "fontSize"), look.Reason.FontSize, 0, UiLook.MaxFontSize);
    }

    /// <summary>
    /// Checks the popup shown for a merged unit: the camera that takes its portrait, then the
    /// pieces laid out around it. Row and portraitRow are shares from 0 to 1, while the offsets are
    /// in canvas units and may be negative.
    /// </summary>
    private static void Check(MergePopupLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        var camera = P("portraitCamera");
        c.Range(ContentPath.Join(camera, "eye"), look.PortraitCamera.Eye, -20, 20);
        c.Range(ContentPath.Join(camera, "aimAt"), look.PortraitCamera.AimAt, -20, 20);
        c.Rule(look.PortraitCamera.Eye != look.PortraitCamera.AimAt, ContentPath.Join(camera, "aimAt"), "must differ from the eye, or the camera has no direction to look in");
        c.Range(ContentPath.Join(camera, "fieldOfView"), look.PortraitCamera.FieldOfView, 1, 179);
        // Allows a full turn either way.
        c.Range(ContentPath.Join(camera, "turn"), look.PortraitCamera.Turn, -360, 360);
        c.Range(P("row"), look.Row, 0, 1);
        c.Above(P("haloSize"), look.HaloSize, 0, UiLook.MaxSize);
        c.Above(P("portraitSize"), look.PortraitSize, 0, UiLook.MaxSize);
        c.Range(P("portraitRow"), look.PortraitRow, 0, 1);
        c.Above(P("ribbonSize"), look.RibbonSize, 0, UiLook.MaxSize);
        c.Range(P("ribbonOffset"), look.RibbonOffset, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.Ribbon, c, P("ribbon"));
        c.Above(P("ribbonFontSize"), look.RibbonFontSize, 0, UiLook.MaxFontSize);
        c.Above(P("nameSize"), look.NameSize, 0, UiLook.MaxSize);
        c.Range(P("nameOffset"), look.NameOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("nameFontSize"), look.NameFontSize, 0, UiLook.MaxFontSize);
        c.Above(P("powerSize"), look.PowerSize, 0, UiLook.MaxSize);
        c.Range(P("powerOffset"), look.PowerOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("powerHalf"), look.PowerHalf, 0, UiLook.MaxSize);
        c.Range(P("powerSplit"), look.PowerSplit, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("powerCaptionFontSize"), look.PowerCaptionFontSize, 0, UiLook.MaxFontSize);
        c.Above(P("powerFontSize"), look.PowerFontSize, 0, UiLook.MaxFontSize);
        Check(look.Pop, c, P("pop"));
    }

    /// <summary>
    /// Shared by the merge popup, the pull popup and the win panel's reward, so a change of bounds
    /// here reaches all three. Scale and duration must both be more than 0.
    /// </summary>
    private static void Check(PopLook look, ContentCheck c, string path)
    {
        c.Above(ContentPath.Join(path, "scale"), look.Scale, 0, 4);
        c.Above(ContentPath.Join(path, "duration"), look.Duration, 0, 10);
    }

    /// <summary>
    /// Checks the tug-of-war panel: the dial and its needle, the tags, the team pills, the pull
    /// popup and the hint. T, M, U and H build paths under tag, teamPill, pullPopup and hint; using
    /// the wrong one would report a value under another object's key.
    /// </summary>
    private static void Check(RopePanelLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("needleAngles"), look.NeedleAngles, -180, 180);
        // X is the left end and Y the right. Equal angles fail too, as the needle would have no
        // way to travel: -60 and 60 pass, 60 and -60 don't.
        c.Rule(look.NeedleAngles.X < look.NeedleAngles.Y, P("needleAngles"), "must run from the left end to the right end, the smaller first");
        c.Range(P("dialWidth"), look.DialWidth, 100, UiLook.CanvasWidth);
        c.Above(P("dialThickness"), look.DialThickness, 0, 100);
        // Half the width is as far as the ring can reach inwards before it closes up: a dial 400
        // wide takes a thickness of at most 200.
        c.Rule(look.DialThickness <= look.DialWidth / 2, P("dialThickness"), "must be at most half the dial's width");
        c.Range(P("hubHeight"), look.HubHeight, 0, PanelFrame.BottomBandHeight);
        // At most a third of the canvas, which leaves the rest of the width to what stands beside
        // a tag.
        c.Range(P("tagWidth"), look.TagWidth, UiLook.MinTouch, UiLook.CanvasWidth / 3);
        c.Range(P("tagHeight"), look.TagHeight, UiLook.MinTouch, 200);
        c.Count(P("safeBands"), look.SafeBands.Count, 2, 16);
        var tag = P("tag");
        string T(string field) => ContentPath.Join(tag, field);
        Check(look.Tag.Plate, c, T("plate"));
        c.Above(T("fontSize"), look.Tag.FontSize, 0, UiLook.MaxFontSize);
        c.Range(T("inset"), look.Tag.Inset, 0, UiLook.MaxSize);
        // Sideways the inset is held to the full width, but up and down to half the height. On a
        // tag of 200 by 120, X must stay under 100 and Y under 30.
        c.Rule(look.Tag.Inset.X * 2 < look.TagWidth && look.Tag.Inset.Y * 2 < look.TagHeight / 2, T("inset"), "leaves no room on the tag for its numbers");
        c.Range(T("dividerWidth"), look.Tag.DividerWidth, 0, UiLook.MaxSize);
        c.Range(T("dividerMargin"), look.Tag.DividerMargin, 0, UiLook.MaxSize);
        c.Above(T("warningSize"), look.Tag.WarningSize, 0, UiLook.MaxSize);
        c.Range(T("warningOffset"), look.Tag.WarningOffset, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.Tag.Warning, c, T("warning"));
        c.Above(T("warningFontSize"), look.Tag.WarningFontSize, 0, UiLook.MaxFontSize);
        c.Range(T("gap"), look.Tag.Gap, -UiLook.MaxSize, UiLook.MaxSize);

        var team = P("teamPill");
        string M(string field) => ContentPath.Join(team, field);
        c.Above(ContentPath.Item(M("size"), 0), look.TeamPill.Size.X, 0, UiLook.CanvasWidth);
        c.Above(ContentPath.Item(M("size"), 1), look.TeamPill.Size.Y, 0, UiLook.MaxSize);
        c.Range(M("offset"), look.TeamPill.Offset, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.TeamPill.Plate, c, M("plate"));
        c.Range(M("caption"), look.TeamPill.Caption, 0, UiLook.MaxSize);
        // X and Y are both taken off the pill's height, so this pair is no point on the canvas but
        // two vertical distances. In a pill 100 high, (10, 50) leaves 40 for the caption, and (40,
        // 60) leaves nothing and fails.
        c.Rule(look.TeamPill.Caption.X + look.TeamPill.Caption.Y < look.TeamPill.Size.Y, M("caption"), "leaves no room in the pill for the caption");
        c.Above(M("captionFontSize"), look.TeamPill.CaptionFontSize, 0, UiLook.MaxFontSize);
        c.Range(M("number"), look.TeamPill.Number, 0, UiLook.MaxSize);
        // Same reckoning as for the caption: the two parts of the pair are added and held against
        // the height, not the width.
        c.Rule(look.TeamPill.Number.X + look.TeamPill.Number.Y < look.TeamPill.Size.Y, M("number"), "leaves no room in the pill for the number");
        c.Above(M("numberFontSize"), look.TeamPill.NumberFontSize, 0, UiLook.MaxFontSize);

        var pull = P("pullPopup");
        string U(string field) => ContentPath.Join(pull, field);
        c.Above(U("size"), look.PullPopup.Size, 0, UiLook.MaxSize);
        c.Range(U("offset"), look.PullPopup.Offset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(U("burstSize"), look.PullPopup.BurstSize, 0, UiLook.MaxSize);
        c.Range(U("burstOffset"), look.PullPopup.BurstOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(U("numberSize"), look.PullPopup.NumberSize, 0, UiLook.MaxSize);
        c.Range(U("numberOffset"), look.PullPopup.NumberOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(U("numberFontSize"), look.PullPopup.NumberFontSize, 0, UiLook.MaxFontSize);
        c.Above(U("badgeSize"), look.PullPopup.BadgeSize, 0, UiLook.MaxSize);
        c.Range(U("badgeOffset"), look.PullPopup.BadgeOffset, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.PullPopup.Badge, c, U("badge"));
        c.Above(U("wordFontSize"), look.PullPopup.WordFontSize, 0, UiLook.MaxFontSize);
        Check(look.PullPopup.Pop, c, U("pop"));

        // The needle is painted as a picture of whole pixels, as tall as it shows.
        c.Range(P("needleSize"), look.NeedleSize, 1, UiLook.CanvasWidth);
        // A value equals its own rounding only when it is whole: 12 passes, while 12.5 rounds to
        // 12 and fails.
        c.Rule(look.NeedleSize.X == MathF.Round(look.NeedleSize.X) && look.NeedleSize.Y == MathF.Round(look.NeedleSize.Y), P("needleSize"), "must be whole numbers");
        c.Above(P("powerSize"), look.PowerSize, 0, UiLook.MaxSize);
        c.Above(P("powerFontSize"), look.PowerFontSize, 0, UiLook.MaxFontSize);
        Check(look.PowerPlate, c, P("powerPlate"));
        c.Range(P("plateLift"), look.PlateLift, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("sideSize"), look.SideSize, 0, UiLook.MaxSize);
        c.Range(P("sideOffset"), look.SideOffset, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.Banner, c, P("banner"));
        c.Above(P("bannerFontSize"), look.BannerFontSize, 0, UiLook.MaxFontSize);

        var hint = P("hint");
        string H(string field) => ContentPath.Join(hint, field);
        Check(look.Hint.Line, c, H("line"));
        c.Range(H("inset"), look.Hint.Inset, 0, UiLook.MaxSize);
        // The line has no size of its own and is held against sideSize. Both axes must leave room:
        // at 300 by 60, X must be under 150 and Y under 30.
        c.Rule(look.Hint.Inset.X * 2 < look.SideSize.X && look.Hint.Inset.Y * 2 < look.SideSize.Y, H("inset"), "leaves no room in the line for its text");
        c.Above(H("fontSize"), look.Hint.FontSize, 0, UiLook.MaxFontSize);
        c.Above(H("handSize"), look.Hint.HandSize, 0, UiLook.MaxSize);
        c.Range(H("handOffset"), look.Hint.HandOffset, -UiLook.MaxSize, UiLook.MaxSize);
    }

    /// <summary>
    /// The frame shared by badges, ribbons, tags, pills and banners. Both values may be 0, which
    /// gives square corners or no rim; the caller passes the path of the object that holds the
    /// plate.
    /// </summary>
    private static void Check(PlateLook look, ContentCheck c, string path)
    {
        c.Range(ContentPath.Join(path, "corner"), look.Corner, 0, 256);
        c.Range(ContentPath.Join(path, "rimWidth"), look.RimWidth, 0, 32);
    }

    /// <summary>
    /// Checks the showcase's stage, card and camera. The stage offset is counted from the grid
    /// panel's portrait stage, so it must not be near zero.
    /// </summary>
    private static void Check(ShowcaseLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("stageOffset"), look.StageOffset, -1000, 1000);
        // Two stages closer than this would each show the other's unit in its portrait.
        c.Rule(look.StageOffset.Length() >= 20, P("stageOffset"), "must keep the stage at least 20 units from the grid panel's");
        c.Range(P("cardOffset"), look.CardOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("cardScale"), look.CardScale, 0, 2);
        c.Range(P("eye"), look.Eye, -20, 20);
        c.Range(P("aimAt"), look.AimAt, -20, 20);
        c.Rule(look.Eye != look.AimAt, P("aimAt"), "must differ from the eye, or the camera has no direction to look in");
    }
    /// <summary>
    /// Checks the pointing hand and the key badge that goes with it.
    /// </summary>
    private static void Check(TutorialHandLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Above(P("handSize"), look.HandSize, 0, UiLook.MaxSize);
        c.Above(P("keyBadgeSize"), look.KeyBadgeSize, 0, UiLook.MaxSize);
        c.Range(P("keyBadgeOffset"), look.KeyBadgeOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("keyFontSize"), look.KeyFontSize, 0, UiLook.MaxFontSize);
        c.Range(P("keyBadgeCorner"), look.KeyBadgeCorner, 0, 256);
        c.Range(P("keyBadgeBorderWidth"), look.KeyBadgeBorderWidth, 0, 32);
        c.Range(P("keyInset"), look.KeyInset, 0, UiLook.MaxSize);
        // The inset comes off the left and the right, so the badge's width alone counts: a badge
        // 80 wide needs an inset under 40.
        c.Rule(look.KeyInset * 2 < look.KeyBadgeSize.X, P("keyInset"), "leaves no room on the key cap for the key's name");
    }

    /// <summary>
    /// Two values and no nested object, so the paths are joined directly, without a local helper.
    /// </summary>
    private static void Check(KeyCursorLook look, ContentCheck c, string path)
    {
        c.Range(ContentPath.Join(path, "size"), look.Size, UiLook.MinTouch, UiLook.MaxSize);
        // The ring's line is drawn on a picture 128 pixels square: at half of it the ring is a disc.
        c.Above(ContentPath.Join(path, "thickness"), look.Thickness, 0, 64);
    }

    /// <summary>
    /// Checks the card that results are shown on, together with the button that leads on from it.
    /// </summary>
    private static void Check(ResultCardLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Above(P("cardSize"), look.CardSize, 0, UiLook.MaxSize);
        c.Range(P("cardOffset"), look.CardOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("ribbonSize"), look.RibbonSize, 0, UiLook.MaxSize);
        c.Range(P("ribbonOffset"), look.RibbonOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("titleFontSize"), look.TitleFontSize, 0, UiLook.MaxFontSize);
        // The one way on from a result: it must stay big enough to press.
        c.Range(P("buttonSize"), look.ButtonSize, UiLook.MinTouch, UiLook.MaxSize);
        c.Range(P("buttonOffset"), look.ButtonOffset, -UiLook.MaxSize, UiLook.MaxSize);
        // Centred in the foot band, the button must stay inside it, or a player (and the bot) could
        // not press on from a result.
        float halfWidth = UiLook.CanvasWidth / 2, halfBand = PanelFrame.BottomBandHeight / 2;
        // Taking the absolute value tests both sides at once. With a band 300 high and a button
        // 120 high, the offset may run from -90 to 90, since 90 + 60 = 150.
        c.Rule(MathF.Abs(look.ButtonOffset.X) + look.ButtonSize.X / 2 <= halfWidth && MathF.Abs(look.ButtonOffset.Y) + look.ButtonSize.Y / 2 <= halfBand,
            P("buttonOffset"), $"puts the button out of the foot band, {UiLook.CanvasWidth} wide and {PanelFrame.BottomBandHeight} high");
        c.Range(P("buttonIdleScale"), look.ButtonIdleScale, 0.5, 2);
        c.Above(P("buttonIdleDuration"), look.ButtonIdleDuration, 0, 10);
        Check(look.Ribbon, c, P("ribbon"));
    }

    /// <summary>
    /// Checks the stars, the reward and the coins that fly to the wallet. starRow is a share from 0
    /// to 1; the other places are offsets in canvas units.
    /// </summary>
    private static void Check(WinPanelLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("starRow"), look.StarRow, 0, 1);
        c.Range(P("starSpacing"), look.StarSpacing, 0, UiLook.MaxSize);
        // The side stars share one entry, so they can't be sized apart from each other.
        foreach (var (name, star) in new[] { ("middleStar", look.MiddleStar), ("sideStar", look.SideStar) })
        {
            c.Above(ContentPath.Join(P(name), "size"), star.Size, 0, UiLook.MaxSize);
            c.Range(ContentPath.Join(P(name), "lift"), star.Lift, -UiLook.MaxSize, UiLook.MaxSize);
        }
        c.Above(P("rewardFontSize"), look.RewardFontSize, 0, UiLook.MaxFontSize);
        c.Above(P("rewardSize"), look.RewardSize, 0, UiLook.MaxSize);
        c.Range(P("rewardOffset"), look.RewardOffset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(P("coinSize"), look.CoinSize, 0, UiLook.MaxSize);
        c.Range(P("arcAnchor"), look.ArcAnchor, -UiLook.MaxSize, UiLook.MaxSize);
        c.Range(P("coinTarget"), look.CoinTarget, -UiLook.MaxSize, UiLook.MaxSize);
        Check(look.RewardPop, c, P("rewardPop"));
    }

    /// <summary>
    /// Checks the three text lines and the reward of a lost level. The lines are placed by row, a
    /// share from 0 to 1, and the reward by an offset, so it is checked outside the loop.
    /// </summary>
    private static void Check(FailPanelLook look, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        foreach (var (name, line) in new[] { ("lostLine", look.LostLine), ("tapsLine", look.TapsLine), ("tipLine", look.TipLine) })
        {
            c.Range(ContentPath.Join(P(name), "row"), line.Row, 0, 1);
            c.Above(ContentPath.Join(P(name), "size"), line.Size, 0, UiLook.MaxSize);
            c.Above(ContentPath.Join(P(name), "fontSize"), line.FontSize, 0, UiLook.MaxFontSize);
        }
        var reward = P("reward");
        c.Above(ContentPath.Join(reward, "size"), look.Reward.Size, 0, UiLook.MaxSize);
        c.Range(ContentPath.Join(reward, "offset"), look.Reward.Offset, -UiLook.MaxSize, UiLook.MaxSize);
        c.Above(ContentPath.Join(reward, "fontSize"), look.Reward.FontSize, 0, UiLook.MaxFontSize);
    }
}
