namespace Engine.UI;

/// <summary>Implemented by a component on a UI element: called when the pointer comes over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(UIPointerEventData e);
}
