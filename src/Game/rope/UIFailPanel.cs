using System.Globalization;
using Engine.UI;
using Tarvel.UI.Main;

/// <summary>
/// The panel of a lost level. It says which rope was lost and with what against what, how many of
/// the player's taps were in the best band, and one tip for the next try: more power on that rope
/// when the enemy outweighed it there (buy when the wallet can, merge otherwise), or better taps
/// when the rope had the power and the pulls were weak.
/// </summary>
public sealed class UIFailPanel : Panel
{
    public const string TIP_BUY = "Tip: buy units with ADD for that rope.";
    public const string TIP_MERGE = "Tip: merge two equal units for a stronger one on that rope.";
    public const string TIP_TAP = "Tip: tap while the needle is in the best band.";

    public TextLabel? lostLine;
    public TextLabel? tapsLine;
    public TextLabel? tipLine;

    public override void ShowPanel(bool animate)
    {
        base.ShowPanel(animate);
        var rope = Scene.Get<UIManager>()?[UIState.Rope] as UIRopePanel;
        var holder = Scene.Get<LevelManager>()?.CurrentLevel?.RopeHolder;
        if (rope is null || holder is null) return;
        var (lost, taps, tip) = Explain(rope.Score, LostLane(holder), holder.Count, CanBuy());
        if (lostLine is not null) lostLine.Text = lost;
        if (tapsLine is not null) tapsLine.Text = taps;
        if (tipLine is not null) tipLine.Text = tip;
    }

    private bool CanBuy() =>
        Scene.Get<MoneyService>() is { } money && money.GetMoney() >= CharacterPrice.ForNextUnit(Scene);

    /// <summary>The first rope whose player's team was pushed off; −1 when none was.</summary>
    public static int LostLane(RopeHolder holder)
    {
        for (int i = 0; i < holder.Count; i++)
            if (holder[i].IsPushedRight) return i;
        return -1;
    }

    /// <summary>
    /// The panel's three lines for a battle of <paramref name="lanes"/> ropes lost on rope
    /// <paramref name="lane"/> (−1: none named) after <paramref name="score"/>.
    /// </summary>
    public static (string Lost, string Taps, string Tip) Explain(PullScore score, int lane, int lanes, bool canBuy)
    {
        string lost;
        bool outweighed = false;
        if (lane < 0) lost = "The enemy held on.";
        else
        {
            float mine = lane < score.Lanes ? score.PlayerAtStart(lane) : 0f;
            float theirs = lane < score.Lanes ? score.EnemyAtStart(lane) : 0f;
            outweighed = mine < theirs;
            lost = $"Lost {RopeName(lane, lanes)}: {Number(mine)} against {Number(theirs)}";
        }
        string taps = score.Taps == 0
            ? "No taps this time."
            : $"Taps in the best band: {score.BestTaps} of {score.Taps}";
        string tip = outweighed ? (canBuy ? TIP_BUY : TIP_MERGE) : TIP_TAP;
        return (lost, taps, tip);
    }

    /// <summary>"the rope" alone, else by its place from the player's left.</summary>
    public static string RopeName(int lane, int count) => count switch
    {
        1 => "the rope",
        2 => lane == 0 ? "the left rope" : "the right rope",
        _ => lane == 0 ? "the left rope" : lane == count - 1 ? "the right rope" : "the middle rope",
    };

    private static string Number(float power) => MathF.Floor(power).ToString(CultureInfo.InvariantCulture);
}
