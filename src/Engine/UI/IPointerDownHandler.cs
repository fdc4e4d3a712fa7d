namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer goes down on this element or a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UIPointerEventData e);
}
