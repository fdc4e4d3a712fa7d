using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Turns the window's mouse into the engine's pointer events, once per frame, in window pixels.</summary>
internal sealed class MouseFeed
{
    private Vector2 _last = Raylib.GetMousePosition();

    public void Feed(PointerInput pointer)
    {
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(pos);
        else if (pos != _last) pointer.Move(pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Up(pos);
        _last = pos;
    }
}
