namespace Engine.UI;

/// <summary>
/// A pressable element: <see cref="OnClick"/> is raised when a press that started on it is
/// released over it, while it is interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised inside the pointer handling of the frame's input phase, before any update.</summary>
    public readonly GameEvent OnClick = new();

    public virtual void OnPointerClick(UIPointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        OnClick.Raise();
    }
}
