using System.Numerics;
using Engine;

namespace Game.Autoplay;

/// <summary>
/// One finger gesture played into the scene's pointer queue over game time: a press, evenly spaced
/// moves toward the end point, and a release. It sends at most one event per frame, so the press,
/// every move and the release each reach the game in a frame of their own, as a real finger's do;
/// a release in the same frame as its press would let the game see a touch that never lasted.
/// Reused for every gesture, so playing one allocates nothing.
/// </summary>
public sealed class PointerGesture
{
    private Vector2 _from, _to;
    private float _duration, _start;
    private int _moves, _sent;
    private bool _playing;

    /// <summary>True from <see cref="Click"/> or <see cref="Drag"/> until the release has been sent.</summary>
    public bool IsPlaying => _playing;
    public Vector2 From => _from;
    public Vector2 To => _to;

    /// <summary>A press at <paramref name="at"/> held for <paramref name="hold"/> game seconds (at least one frame), then released there.</summary>
    public void Click(Vector2 at, float hold) => Begin(at, at, hold, 0);

    /// <summary>A press at <paramref name="from"/>, <paramref name="moves"/> moves reaching <paramref name="to"/> after <paramref name="seconds"/>, then the release there.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, int moves) => Begin(from, to, seconds, Math.Max(1, moves));

    private void Begin(Vector2 from, Vector2 to, float duration, int moves)
    {
        _from = from;
        _to = to;
        _duration = Math.Max(0f, duration);
        _moves = moves;
        _sent = 0;
        _playing = true;
    }

    /// <summary>
    /// Sends the next event once it is due at game time <paramref name="now"/>; call once a frame.
    /// The press goes at once and starts the gesture's clock; move k of n is due at k/n of the
    /// duration, the release at the end (and never in the frame of the last move).
    /// </summary>
    public void Step(PointerInput pointer, float now)
    {
        if (!_playing) return;
        if (_sent == 0)
        {
            pointer.Down(_from);
            _start = now;
            _sent = 1;
            return;
        }
        float elapsed = now - _start;
        if (_sent <= _moves)
        {
            if (elapsed < _duration * _sent / _moves) return;
            pointer.Move(Vector2.Lerp(_from, _to, _sent / (float)_moves));
            _sent++;
            return;
        }
        if (elapsed < _duration) return;
        pointer.Up(_to);
        _playing = false;
    }

    /// <summary>Drops the gesture; a press already sent is released where the finger last was, so no touch stays down.</summary>
    public void Cancel(PointerInput pointer)
    {
        if (!_playing) return;
        if (_sent > 0) pointer.Up(Vector2.Lerp(_from, _to, _moves == 0 ? 1 : (_sent - 1) / (float)_moves));
        _playing = false;
    }
}
