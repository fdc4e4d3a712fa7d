using System.Numerics;
using Engine;
using Engine.UI;
using static UiParts;

/// <summary>
/// The paying part of the win panel: the wallet in its top band, the reward label under the card's
/// stars, and the coin flight from that label into the wallet along a gentle arc past the card's
/// left side. The top band is moved to the end of the panel's children so it, and the coins that
/// fly into it, draw over the card.
/// </summary>
public static class WinRewardBuilder
{
    /// <summary>The sound pack played when the reward starts counting into the wallet: a little cheer.</summary>
    public const string RewardSound = "Cheer";

    public static void Build(UiPartsLook ui, UIWinPanel panel, WinPanelLook look)
    {
        var top = PanelFrame.Top(panel);
        var wallet = Wallet(ui, top);
        top.SetSiblingIndex(panel.Transform.ChildCount - 1);
        // The coin of "1234<coin>" stands near the pill's right end.
        var target = Place(wallet.Transform, "Coin Target", new Vector2(1, 0.5f), Vector2.Zero, look.CoinTarget);

        var card = PanelFrame.Middle(panel).Find("Card")!;
        var reward = Place(card, "Reward", new Vector2(0.5f, 1), look.RewardSize, look.RewardOffset);
        var group = reward.GameObject.AddComponent<CanvasGroup>();
        var info = Label(Stretch(reward.Transform, "Amount"), "+0", look.RewardFontSize, look.RewardInk);
        info.Sprites = [Sprite.Coin()];
        var anchor = Place(card, "Arc Anchor", new Vector2(0, 0), Vector2.Zero, look.ArcAnchor);

        var flight = new MoneyAnimation
        {
            _moneyTarget = target,
            _arcAnchor = anchor,
            _moneyImage = CoinTemplate(look.CoinSize),
            // Pops up a little larger than it lands, and is fully there after the first few frames.
            _scaleOverLifetime = new Curve(new Vector2(0, 0.6f), new Vector2(0.2f, 1.3f), new Vector2(1, 0.8f)),
            _alphaOverLifetime = new Curve(new Vector2(0, 0), new Vector2(0.08f, 1), new Vector2(1, 1)),
        };
        reward.GameObject.AttachComponent(flight);
        var popup = new UIMoneyPopup
        {
            group = group,
            info = info,
            origin = info.Transform,
            moneyAnimation = flight,
            scaleRange = look.RewardPop.Scale,
            duration = look.RewardPop.Duration,
            ease = look.RewardPop.Easing,
        };
        reward.GameObject.AttachComponent(popup);
        reward.GameObject.AttachComponent(new UIMoneyPopupSound { popup = popup, sound = RewardSound });
        panel.moneyPopup = popup;
    }

    /// <summary>The coin image each flight clones; it never lives in the scene itself.</summary>
    private static GameObject CoinTemplate(float size)
    {
        var coin = new GameObject("Coin");
        var rt = coin.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(size);
        Picture(rt, Sprite.Coin(), Color.White);
        return coin;
    }
}
