namespace Engine.UI;

/// <summary>
/// Base of UI elements that react to the pointer with a look per <see cref="SelectionState"/>:
/// by default they tint <see cref="TargetGraphic"/> with the state's colour from
/// <see cref="Colors"/>, cross-fading over its fade duration in unscaled time. The state is
/// re-evaluated at each pointer event and every frame (so canvas-group changes show at once).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerDown, _pointerInside;
    private bool _shownAny;
    private SelectionState _shown;

    /// <summary>The graphic tinted for the states; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The element's own switch; see <see cref="IsInteractable"/> for the effective one.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (IsActiveAndEnabled) Refresh(instant: false);
        }
    }

    /// <summary>Interactable itself and not under a non-interactable canvas group.</summary>
    public bool IsInteractable => _interactable && CanvasGroup.InteractableAt(GameObject);

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>True while this is the scene's selected element (the last one pressed).</summary>
    public bool IsSelected => GameObject.Scene?.GetSystem<UIEventSystem>()?.Selected == this;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>
    /// Shows a state. Called when the state changes, and instantly when the element is enabled.
    /// Override to drive something other than the one target graphic.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var g = TargetGraphic ??= GetComponent<Graphic>();
        if (g is null) return;
        var c = Colors.For(state);
        float m = Colors.ColorMultiplier;
        g.CrossFadeColor(new Color(c.R * m, c.G * m, c.B * m, c.A * m), instant ? 0 : Colors.FadeDuration, true, true);
    }

    private void Refresh(bool instant)
    {
        var state = CurrentState;
        if (_shownAny && state == _shown && !instant) return;
        _shown = state;
        _shownAny = true;
        DoStateTransition(state, instant);
    }

    protected internal override void OnEnable() => Refresh(instant: true);

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _shown = SelectionState.Normal;
        DoStateTransition(SelectionState.Normal, true);
    }

    protected internal override void OnUpdate() => Refresh(instant: false);

    public virtual void OnPointerDown(UIPointerEventData e)
    {
        _pointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(UIPointerEventData e)
    {
        _pointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(UIPointerEventData e)
    {
        _pointerInside = true;
        Refresh(false);
    }

    public virtual void OnPointerExit(UIPointerEventData e)
    {
        _pointerInside = false;
        Refresh(false);
    }

    /// <summary>Called by the event system when selection moves to or away from this element.</summary>
    internal void SelectionChanged()
    {
        if (IsActiveAndEnabled) Refresh(false);
    }
}
