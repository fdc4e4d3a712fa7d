using Engine;
using Engine.UI;

namespace Tarvel.UI.Elements;

/// <summary>
/// The game's side of an engine button: owns its interactable flag (with a lock the tutorials
/// use to pin it), turns the engine click into <see cref="OnClickAction"/>, and lets panels add,
/// remove or replace click handlers. Feedback components (sound, animation) listen to its events;
/// the button does not know them.
/// </summary>
public class UIButton : Component
{
    /// <summary>The first engine button on this object or below, found when created.</summary>
    protected Button? button;
    /// <summary>While set, writes of <see cref="Interactable"/> are ignored.</summary>
    protected bool locked;

    /// <summary>Raised with the new value when the interactable flag really changes.</summary>
    public readonly GameEvent<bool> OnInteractableChange = new();
    /// <summary>The game's click, raised by <see cref="Click"/> inside the engine click that caused it.</summary>
    public readonly GameEvent OnClickAction = new();

    /// <summary>The engine button's click hooked to <see cref="Click"/>, until <see cref="ReplaceListener"/>.</summary>
    private readonly Subscriptions _ownClick = new();

    /// <summary>The engine button this component drives.</summary>
    public Button? Button => button;

    public virtual bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is null || locked || value == button.Interactable) return;
            button.Interactable = value;
            OnInteractableChange.Raise(value);
        }
    }

    /// <summary>The lock flag; setting it changes nothing else.</summary>
    public bool Lock
    {
        get => locked;
        set => locked = value;
    }

    /// <summary>Finds the engine button and hooks <see cref="Click"/> to its click.</summary>
    protected override void OnCreate()
    {
        button = GetComponentInChildren<Button>(includeInactive: true);
        Own(_ownClick);
        if (button is not null) _ownClick.Add(button.OnClick, Click);
    }

    public void AddListener(Action handler) => button?.OnClick.Subscribe(handler);

    public void RemoveListener(Action handler) => button?.OnClick.Unsubscribe(handler);

    /// <summary>
    /// Unhooks the button's own <see cref="Click"/> and adds <paramref name="handler"/>: from then
    /// on an engine click runs only the panels' handlers, and one that wants the click feedback
    /// calls <see cref="Click"/> itself.
    /// </summary>
    public void ReplaceListener(Action handler)
    {
        _ownClick.Clear();
        AddListener(handler);
    }

    /// <summary>The game's click: raises <see cref="OnClickAction"/>. Switch buttons override it.</summary>
    public virtual void Click()
    {
        if (OnClickAction.HasSubscribers) OnClickAction.Raise();
    }
}
