using Engine;
using Engine.UI;

/// <summary>
/// A key cap beside the tutorial hand, shown while the player is using the keyboard or a gamepad:
/// the key that does what the hand shows (B to buy, Enter or Start to start, Space or A to pick a
/// unit up and set it down). It fades with the hand, so it shows only while a hint does.
/// </summary>
public sealed class TutorialKeyBadge : Component
{
    public GameObject? badge;
    public TextLabel? label;

    private LevelMaster? _level;
    private UITutorialMaster? _master;

    protected override void OnAfterUpdate()
    {
        string? key = KeyFor(ActiveStep(), Scene.Get<KeyboardPlay>());
        bool show = key is not null;
        if (badge is not null && badge.ActiveSelf != show) badge.SetActive(show);
        if (show && label is not null && label.Text != key) label.Text = key!;
    }

    /// <summary>The key named for <paramref name="step"/>, or null when the mouse is in use or the step has no key.</summary>
    public static string? KeyFor(UITutorialBase? step, KeyboardPlay? keys)
    {
        if (keys is not { LastInputWasKey: true } || step is null) return null;
        bool pad = keys.LastDevice == InputDevice.Gamepad;
        return step switch
        {
            UITutorialSubBuy => "B",
            UITutorialSubStart => pad ? "START" : "ENTER",
            UITutorialSubMerge => pad ? "A" : "SPACE",
            _ => null,
        };
    }

    private UITutorialBase? ActiveStep()
    {
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        if (level != _level)
        {
            _level = level;
            _master = level?.GetComponentInChildren<UITutorialMaster>(includeInactive: true);
        }
        if (_master is not { } master || !master.GameObject.ActiveInHierarchy || master.tutorials.Length == 0) return null;
        var step = master.Active;
        return step.Enabled ? step : null;
    }
}
