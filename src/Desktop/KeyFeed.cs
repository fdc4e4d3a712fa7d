using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Turns the window's keyboard and the first gamepad into the engine's key presses, once per
/// frame: Space, Enter, Esc, P, B and the arrows; a gamepad's A, B, d-pad, Start and Back stand
/// for Space, B, the arrows, Enter and Esc. The window losing focus or being minimised is sent as
/// <see cref="InputKey.FocusLost"/>, once per loss, unless the host runs without that (tests whose
/// display hands the focus around).
/// </summary>
internal sealed class KeyFeed(bool pauseOnFocusLoss)
{
    private static readonly (KeyboardKey Key, InputKey As)[] Keys =
    [
        (KeyboardKey.Space, InputKey.Space), (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.KpEnter, InputKey.Enter),
        (KeyboardKey.Escape, InputKey.Escape), (KeyboardKey.P, InputKey.P), (KeyboardKey.B, InputKey.B),
        (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down), (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
    ];

    private static readonly (GamepadButton Button, InputKey As)[] Pad =
    [
        (GamepadButton.RightFaceDown, InputKey.Space), (GamepadButton.RightFaceRight, InputKey.B),
        (GamepadButton.MiddleRight, InputKey.Enter), (GamepadButton.MiddleLeft, InputKey.Escape),
        (GamepadButton.LeftFaceUp, InputKey.Up), (GamepadButton.LeftFaceDown, InputKey.Down),
        (GamepadButton.LeftFaceLeft, InputKey.Left), (GamepadButton.LeftFaceRight, InputKey.Right),
    ];

    // Starts as away: a window that never had focus (a virtual display without a window manager)
    // is not paused for it; only a real loss after focus counts.
    private bool _away = true, _minimised;

    public void Feed(KeyInput keys)
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool away = !Raylib.IsWindowFocused() || minimised;
        if (pauseOnFocusLoss && away && (!_away || minimised && !_minimised)) keys.Press(InputKey.FocusLost);
        _away = away;
        _minimised = minimised;
        foreach (var (key, @as) in Keys)
            if (Raylib.IsKeyPressed(key)) keys.Press(@as);
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, @as) in Pad)
            if (Raylib.IsGamepadButtonPressed(0, button)) keys.Press(@as, InputDevice.Gamepad);
    }
}
