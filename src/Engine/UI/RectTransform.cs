using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in the same y-down space as the screen.
/// Anchors are fractions of the parent's rectangle ((0, 0) its top-left, (1, 1) its bottom-right);
/// the pivot is a fraction of this element's own rectangle, and is where the element's
/// <see cref="Engine.Transform"/> origin sits. Size = (anchor max − anchor min) × parent size +
/// <see cref="SizeDelta"/>; the pivot lies at <see cref="AnchoredPosition"/> from the anchor
/// reference point (the anchors' box interpolated by the pivot).
/// <para>
/// How this relates to the object's <see cref="Engine.Transform"/>: the transform is the truth for
/// placement. Its local position (x, y) is the pivot in the parent's local space, whose origin is
/// the parent's pivot; its local scale scales the element about the pivot and its local rotation
/// about z turns it (positive angles turn clockwise on screen, since y runs down). Under a
/// <see cref="Canvas"/> world x, y are therefore screen pixels, so tweens, world positions,
/// re-parenting with the world pose kept and <see cref="Camera.WorldToScreenPoint"/> all work on UI
/// elements unchanged. The anchored position is derived from the local position, and whenever the
/// parent's rectangle, the anchors or the pivot change, the local position moves so that the
/// anchored position stays as it was. Moving to another parent keeps the local position instead.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size;
    // The anchor reference point the local position was last measured from, and under which
    // parent: the anchored position is the local position minus this point.
    private Vector2 _anchorRef;
    private Transform? _refParent;
    private bool _measured;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; } }
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; } }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _anchorRef;
        }
        set
        {
            Sync();
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(_anchorRef + value, z);
        }
    }

    /// <summary>Size of the element's rectangle in layout units.</summary>
    public Vector2 Size
    {
        get
        {
            Sync();
            return _size;
        }
    }

    /// <summary>The element's rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>The rect transform of the parent object, if it has one.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Fills the parent's rectangle, less the given margins in layout units.</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left - _pivot.X * (left + right), top - _pivot.Y * (top + bottom));
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch() => SetInsets(0, 0, 0, 0);

    /// <summary>Local-to-screen mapping in pixels (the transform's world matrix, flattened to 2D).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Sync();
            var m = Transform.LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>
    /// The pivot in screen pixels, with the layout brought up to date first: the way to read where an
    /// element is (the plain transform may still hold last frame's layout until something syncs it).
    /// </summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>Writes the four screen corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
    }

    /// <summary>
    /// The screen-pixel box around the element as drawn (scale and rotation included). Game code
    /// and the autoplay bot press at its centre.
    /// </summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Maps a screen pixel into this element's local space; false when the element is degenerate (scale 0).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>
    /// Brings the layout up to date: the canvas placement, this element's size, and, if the anchor
    /// reference point moved under the same parent, the local position by the same amount.
    /// Parents are brought up to date first, so any read gives the present layout.
    /// </summary>
    internal void Sync()
    {
        if (!IsAttached) return;
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.PlaceRoot();
            _pivot = Vector2.Zero;
            _size = canvas.Size;
            return;
        }
        var parentTransform = Transform.Parent;
        var parent = Parent;
        Vector2 parentSize = Vector2.Zero, parentPivot = Vector2.Zero;
        if (parent is not null)
        {
            parent.Sync();
            parentSize = parent._size;
            parentPivot = parent._pivot;
        }
        var reference = (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize;
        if (_measured && _refParent == parentTransform && reference != _anchorRef)
        {
            var d = reference - _anchorRef;
            Transform.LocalPosition += new Vector3(d, 0);
        }
        _anchorRef = reference;
        _refParent = parentTransform;
        _measured = true;
        _size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
    }
}
