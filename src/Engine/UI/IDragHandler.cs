namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer moves while pressed, once it has passed the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(UIPointerEventData e);
}
