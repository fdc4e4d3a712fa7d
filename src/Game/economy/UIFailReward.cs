using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// A lost level pays a share of what winning it would have paid, straight into the wallet, and the
/// fail panel says how much. A player who keeps losing a level thus always earns towards the next
/// unit; a loss still pays far less than a win, so losing on purpose never pays.
/// </summary>
public sealed class UIFailReward : Component
{
    private const string Coin = "<sprite index=0>";

    public Panel? panel;
    public TextLabel? label;

    private ulong paid;

    /// <summary>What the last loss paid.</summary>
    public ulong Paid => paid;

    protected override void OnCreate()
    {
        if (panel is not null) Listen(panel.onPanelShow, Pay);
    }

    /// <summary>The share of <paramref name="winReward"/> a loss pays, cut to whole coins; a share outside 0..1 is held inside.</summary>
    public static ulong ForLoss(ulong winReward, float share)
    {
        if (!(share > 0f)) return 0;
        if (share >= 1f) return winReward;
        return (ulong)(winReward * (double)share);
    }

    private void Pay()
    {
        var win = Scene.Get<UIManager>()?[UIState.Win] as UIWinPanel;
        paid = Scene.Get<GameData>() is { } data && win is not null ? ForLoss(win.MoneyForLevel(), data.moneyForLossShare) : 0;
        if (paid > 0) Scene.Get<MoneyService>()?.AddMoney(paid);
        if (label is null) return;
        label.GameObject.SetActive(paid > 0);
        label.Text = "+" + MoneyService.AmountToString(paid) + Coin + " FOR TRYING";
    }

    /// <summary>The line under the card's "Try again!", drawn as <paramref name="look"/> says, and the component that pays, on <paramref name="failPanel"/>.</summary>
    public static UIFailReward Build(Panel failPanel, RewardLineLook look)
    {
        var card = PanelFrame.Middle(failPanel).Find("Card")!;
        var line = Place(card, "Loss Reward", new Vector2(0.5f, 1), look.Size, look.Offset);
        var text = Label(Stretch(line.Transform, "Amount"), "+0", look.FontSize, look.Ink);
        text.Sprites = [Sprite.Coin()];
        text.ShrinkToFit = true;
        text.GameObject.SetActive(false);
        var reward = new UIFailReward { panel = failPanel, label = text };
        line.GameObject.AttachComponent(reward);
        return reward;
    }
}
