namespace Engine;

/// <summary>
/// Something that takes pointer events between frames (the UI toolkit, the touch surface).
/// Receivers are asked in order of <see cref="Priority"/>, highest first; the first that
/// returns true from <see cref="TryHandle"/> consumes the event.
/// </summary>
public interface IPointerReceiver : IPrioritised
{
    bool TryHandle(in PointerEvent e);
}
