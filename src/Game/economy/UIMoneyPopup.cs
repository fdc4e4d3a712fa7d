using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The reward label of the win panel ("+1100" and the coin) and the count that pays it. The reward
/// waits in the money store's bank; after the label's entrance up to <see cref="MaxCoins"/> coins
/// fly into the money display, each landing moves one coin of value from the bank to the wallet,
/// and the rest of the reward goes to the wallet in one step once the last coin is launched. Hiding
/// pays whatever is still in the bank at once, so the player gets the whole reward exactly once
/// however early they move on.
/// </summary>
public sealed class UIMoneyPopup : Component
{
    /// <summary>The most coins one count flies; a larger reward pays its rest in one step.</summary>
    public const int MaxCoins = 25;
    /// <summary>Seconds between two coins of a count.</summary>
    public const float CoinGap = 0.02f;

    public CanvasGroup? group;
    public TextLabel? info;
    /// <summary>Where the coins start, a position in screen space.</summary>
    public Transform? origin;
    public MoneyAnimation? moneyAnimation;
    public string preText = "+";
    public string afterText = "<sprite index=0>";
    /// <summary>x: the label's scale when its entrance starts; y: its scale when it ends.</summary>
    public Vector2 scaleRange = new(0.5f, 1f);
    /// <summary>Seconds of the label's entrance; a quarter of it is the fade-out.</summary>
    public float duration = 0.4f;
    public Ease ease = Ease.OutBack;

    /// <summary>Raised when a count starts, whether or not any coin flies.</summary>
    public readonly GameEvent OnPlay = new();

    private static readonly WaitSeconds Gap = new(CoinGap);

    private bool blocked;
    private ulong earned;
    private Routine? counting;
    private CoinCount? _count;
    private Action? _startCount, _landed;

    /// <summary>True once the reward has been paid out on hide: from then on a landing coin pays nothing.</summary>
    public bool Blocked => blocked;
    public bool IsCounting => counting is { IsRunning: true };

    /// <summary>What this show of the popup has earned: the label's amount, before, during and after the count.</summary>
    public ulong Earned => earned;

    /// <summary>
    /// Adds <paramref name="money"/> to the bank (to what is there, not instead of it) and to what
    /// the label shows as earned. The label keeps the earned amount while the coins fly and after:
    /// the wallet is what counts up, and a label that counted down to "+0" told the player nothing.
    /// </summary>
    public void SetMoney(ulong money)
    {
        Scene.Get<MoneyService>()?.AddBank(money);
        earned = ulong.MaxValue - earned < money ? ulong.MaxValue : earned + money;
        Refresh();
    }

    /// <summary>
    /// Shows the label, with <paramref name="anim"/> growing from <see cref="scaleRange"/>.x to .y,
    /// and starts the count when it stands (at once without animation). A count still running from
    /// an earlier show stops first, so two counts never pay the same bank twice.
    /// </summary>
    public void Show(bool anim)
    {
        blocked = false;
        StopCount();
        Scene.Tweens().Kill(group!);
        var label = info!.Transform;
        label.DoKill();
        group!.Alpha = 1;
        if (anim)
        {
            label.LocalScale = new Vector3(GameSettings.PunchFrom(Scene, scaleRange));
            label.DoScale(scaleRange.Y, duration).SetEase(ease).OnComplete(_startCount ??= TryStartCount).Forget();
        }
        else
        {
            label.LocalScale = new Vector3(scaleRange.Y);
            TryStartCount();
        }
    }

    /// <summary>Fades the popup out (over a quarter of <see cref="duration"/>, or at once) and pays out the bank.</summary>
    public void Hide(bool anim)
    {
        Scene.Tweens().Kill(group!);
        if (anim) group!.DoFade(0f, duration * 0.25f).Forget();
        else group!.Alpha = 0;
        ForceAddMoney();
        // The next show counts its own reward.
        earned = 0;
    }

    /// <summary>Pays everything still in the bank and stops the count; coins still flying land without paying.</summary>
    private void ForceAddMoney()
    {
        blocked = true;
        Scene.Get<MoneyService>()?.ReleaseBank();
        Refresh();
        StopCount();
    }

    private void TryStartCount()
    {
        if (!GameObject.ActiveInHierarchy || blocked) return;
        // Made at the first count rather than with the popup, so a copy of the popup never shares it.
        counting = StartRoutine((_count ??= new CoinCount(this)).Restart());
    }

    private void StopCount()
    {
        counting?.Stop();
        counting = null;
    }

    /// <summary>
    /// The count, a routine's body: it raises <see cref="OnPlay"/>, launches one coin every
    /// <see cref="CoinGap"/> seconds, then pays the rest of the bank in one step. One is kept per
    /// popup and started again at each count (the one before is stopped first, so it never steps
    /// again), so a level's reward makes no new body.
    /// </summary>
    private sealed class CoinCount(UIMoneyPopup popup) : IEnumerator
    {
        private int _step, _launched, _animated;
        private ulong _rest;
        private MoneyService? _money;

        public object? Current { get; private set; }

        public CoinCount Restart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                popup.OnPlay.Raise();
                _money = popup.Scene.Get<MoneyService>();
                if (_money is null) return End();
                ulong bank = _money.GetBank();
                _animated = popup.moneyAnimation is null ? 0 : (int)Math.Min(bank, MaxCoins);
                _rest = bank - (ulong)_animated;
                _launched = 0;
            }
            if (_step != 1) return false;
            if (_launched < _animated)
            {
                popup.moneyAnimation!.PlayMoneyUpAnim(popup.Origin(), popup.Scene.Random.Range(0.25f, 1f), popup._landed ??= popup.Landed, false, false);
                _launched++;
                Current = Gap;
                return true;
            }
            // Never more than the bank holds: the wallet gets what was awarded, not a coin more.
            _money!.ReleaseBank(Math.Min(_rest, _money.GetBank()));
            popup.counting = null;
            return End();
        }

        private bool End()
        {
            _step = 2;
            _money = null;
            Current = null;
            return false;
        }

        public void Reset() => Restart();
    }

    /// <summary>Where the origin stands on screen now, its layout brought up to date when it is a UI element.</summary>
    private Vector3 Origin()
    {
        var at = origin!;
        return at.GameObject.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.ScreenPosition, 0) : at.Position;
    }

    /// <summary>A coin has reached the money display: one coin of value moves from the bank to the wallet.</summary>
    private void Landed()
    {
        if (blocked || Scene.Get<MoneyService>() is not { } money) return;
        // A coin whose value is no longer in the bank (paid out some other way) pays nothing.
        if (money.GetBank() > 0) money.ReleaseBank(1);
        Refresh();
    }

    private void Refresh()
    {
        // The label writes its text when drawn, and a landing coin with the same amount rewrites none.
        info?.SetNumber(preText, earned, afterText);
    }
}
