namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer leaves this element and all its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(UIPointerEventData e);
}
