namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when a drag ends with the release of the pointer, after the up and click events.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(UIPointerEventData e);
}
