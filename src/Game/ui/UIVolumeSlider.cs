using Engine;
using Engine.UI;

/// <summary>
/// Makes a <see cref="Slider"/> draggable: pressing or dragging anywhere on its bar sets the value
/// from the pointer's place along the bar, left to right.
/// </summary>
public sealed class UIVolumeSlider : Component, IPointerDownHandler, IDragHandler
{
    public Slider? slider;

    public void OnPointerDown(UIPointerEventData e) => SetFrom(e.Position);
    public void OnDrag(UIPointerEventData e) => SetFrom(e.Position);

    private void SetFrom(System.Numerics.Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (slider is null || rt is null) return;
        var rect = rt.GetScreenRect();
        if (rect.Width <= 0) return;
        slider.NormalizedValue = (screen.X - rect.X) / rect.Width;
    }
}
