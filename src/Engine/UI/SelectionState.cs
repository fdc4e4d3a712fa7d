namespace Engine.UI;

/// <summary>The look a button shows; chosen in the order disabled, pressed, selected, highlighted, normal.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Pressed, with the pointer still over it.</summary>
    Pressed,
    /// <summary>The last element pressed, until something else is pressed.</summary>
    Selected,
    /// <summary>Not interactable, or under a non-interactable canvas group.</summary>
    Disabled,
}
