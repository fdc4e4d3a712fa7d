namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer that went down on this element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UIPointerEventData e);
}
