namespace Engine;

/// <summary>
/// The keys the game answers, as the host names them: a gamepad's buttons arrive as the key they
/// stand for (A as <see cref="Space"/>, B as <see cref="B"/>, the d-pad as the arrows, Start as
/// <see cref="Enter"/>, Back as <see cref="Escape"/>), with <see cref="KeyEvent.Device"/> saying which was used.
/// <see cref="FocusLost"/> is no key: the host sends it when the window loses focus or is minimised.
/// </summary>
public enum InputKey { Space, Enter, Escape, P, B, Up, Down, Left, Right, FocusLost }

public enum InputDevice { Keyboard, Gamepad }

/// <summary>One key press from the host, delivered at the start of a frame like the pointer's events.</summary>
public readonly record struct KeyEvent(InputKey Key, InputDevice Device = InputDevice.Keyboard);

/// <summary>Something that takes key presses; asked highest <see cref="Priority"/> first, the first to return true consumes it.</summary>
public interface IKeyReceiver : IPrioritised
{
    bool TryHandle(in KeyEvent e);
}
