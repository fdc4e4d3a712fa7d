namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer is released over the element it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UIPointerEventData e);
}
