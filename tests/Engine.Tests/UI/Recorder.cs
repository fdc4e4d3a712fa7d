/*
 * Provides the two listeners that the pointer tests read back. Recorder turns each UI callback
 * into a labelled line, so one list shows both which events came and their order, while
 * SurfaceReceiver keeps the phases of the raw events that reach it.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Logs every UI pointer event it receives, with its own label.</summary>
public sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Prefixes each entry, so that recorders sharing a test can be told apart.
    /// </summary>
    public string Label = "r";

    private void Add(string what) => Log.Add(Label + ":" + what);
    public void OnPointerDown(UIPointerEventData e) => Add("down");
    public void OnPointerUp(UIPointerEventData e) => Add("up");
    public void OnPointerClick(UIPointerEventData e) => Add("click");
    /// <summary>
    /// Only the horizontal delta is logged, so vertical movement does not show in the text.
    /// </summary>
    public void OnDrag(UIPointerEventData e) => Add($"drag {e.Delta.X}");
    public void OnEndDrag(UIPointerEventData e) => Add("end");
    public void OnPointerEnter(UIPointerEventData e) => Add("enter");
    public void OnPointerExit(UIPointerEventData e) => Add("exit");
}

/// <summary>A lower-priority pointer receiver standing in for the game's full-screen touch surface.</summary>
public sealed class SurfaceReceiver : IPointerReceiver
{
    public readonly List<PointerPhase> Seen = new();
    public int Priority => 0;

    public bool TryHandle(in PointerEvent e)
    {
        Seen.Add(e.Phase);
        // Claims each event it is offered, so Seen also shows which presses the UI let through.
        return true;
    }
}
