using Engine;

namespace Tarvel.UI.Camera;

/// <summary>
/// What a lens handler keeps to refit its camera when the window changes shape: the lens as
/// authored (a copy of a fitted template keeps the template's authored lens) and the screen size
/// it was last fitted to.
/// </summary>
internal struct LensFit
{
    private float _authored;
    private int _width, _height;

    /// <summary>The field of view for <paramref name="screen"/> when it changed since the last call (or on the first), else null.</summary>
    public float? Refit(Screen screen, float current)
    {
        if (_authored <= 0) _authored = current;
        else if (screen.Width == _width && screen.Height == _height) return null;
        _width = screen.Width;
        _height = screen.Height;
        return ScreenFieldOfView.For(_width, _height, _authored);
    }
}
