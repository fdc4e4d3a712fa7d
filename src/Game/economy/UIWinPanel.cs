using Tarvel.UI.Main;

/// <summary>
/// The panel of a won level. Showing it puts the level's reward into the bank and shows the reward
/// popup, which flies it into the wallet; hiding it (the player moves on) pays whatever is left.
/// </summary>
public sealed class UIWinPanel : Panel
{
    /// <summary>The reward factor for the levels before <see cref="GameData.equilMoneyForLevelAfterLevel"/>.</summary>
    public float moneySclae = 1f;
    public UIMoneyPopup? moneyPopup;
    /// <summary>The stars, first to last; as many light up as the battle's pulls earned (see <see cref="PullScore"/>).</summary>
    public Engine.UI.Image[] stars = [];
    public Engine.Color litStar = Engine.Color.White;
    public Engine.Color darkStar = new(0.3f, 0.27f, 0.36f, 0.45f);

    /// <summary>Stars lit on the last show.</summary>
    public int LitStars { get; private set; }

    public override void ShowPanel(bool animate)
    {
        base.ShowPanel(animate);
        var score = (Scene.Get<Tarvel.UI.Main.UIManager>()?[Tarvel.UI.Main.UIState.Rope] as UIRopePanel)?.Score;
        LitStars = score?.Stars ?? stars.Length;
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < LitStars ? litStar : darkStar;
        if (moneyPopup is null) return;
        moneyPopup.SetMoney(MoneyForLevel());
        moneyPopup.Show(true);
    }

    public override void HidePanel()
    {
        base.HidePanel();
        moneyPopup?.Hide(true);
    }

    /// <summary>The reward of the level being played.</summary>
    public ulong MoneyForLevel()
    {
        var data = GameData.Of(Scene);
        int level = Scene.Get<LevelManager>()?.CurrentLevelCount ?? 1;
        float scale = level < data.equilMoneyForLevelAfterLevel ? moneySclae : 1f;
        return Reward(level, data.moneyForLevel, data.moneyForLevelMultiplier, scale);
    }

    /// <summary>
    /// multiplier^level × base × scale in single precision, cut to whole coins. A product past the
    /// top of the coin range (or infinite) is the largest amount; one that is not a positive number
    /// (a negative factor, NaN) is no reward, rather than whatever the cast would make of it.
    /// </summary>
    public static ulong Reward(int level, ulong baseMoney, float multiplier, float scale)
    {
        float product = MathF.Pow(multiplier, level) * (float)baseMoney * scale;
        if (!(product > 0f)) return 0;
        if (product >= 18446744073709551616f) return ulong.MaxValue;
        return (ulong)product;
    }
}
