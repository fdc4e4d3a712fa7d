using System.Numerics;

namespace Engine;

/// <summary>
/// Developer drawings (lines, wire boxes, spheres) that the window shows while its debug overlay
/// is toggled on. Each has a lifetime in unscaled seconds; zero means "this frame only".
/// </summary>
public sealed class DebugDraw : ISceneSystem
{
    public enum Kind { Line, WireBox, WireSphere }

    public struct Item
    {
        public Kind Kind;
        public Vector3 A;
        public Vector3 B; // line end, or box size, or (radius, 0, 0)
        public Color Color;
        public double ExpiresAt;
    }

    private readonly List<Item> _items = new();
    private double _now;

    public IReadOnlyList<Item> Items => _items;

    public void Line(Vector3 from, Vector3 to, Color color, float duration = 0) => Add(Kind.Line, from, to, color, duration);
    public void WireBox(Vector3 centre, Vector3 size, Color color, float duration = 0) => Add(Kind.WireBox, centre, size, color, duration);
    public void WireSphere(Vector3 centre, float radius, Color color, float duration = 0) => Add(Kind.WireSphere, centre, new Vector3(radius, 0, 0), color, duration);

    private void Add(Kind kind, Vector3 a, Vector3 b, Color color, float duration) =>
        _items.Add(new Item { Kind = kind, A = a, B = b, Color = color, ExpiresAt = _now + Math.Max(0, duration) });

    public void Tick(Scene scene, FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        // Expire at the start of a frame, so what was drawn during the last frame is still there
        // when the window renders it.
        _now = scene.Clock.UnscaledTimeDouble;
        int keep = 0;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].ExpiresAt >= _now) _items[keep++] = _items[i];
        _items.RemoveRange(keep, _items.Count - keep);
    }
}
