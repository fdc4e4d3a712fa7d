using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The local-to-world
/// matrix, its inverse and the world rotation are kept until something changes them: a change of
/// this transform or of an ancestor marks all three stale here and in every descendant, and the
/// next read of each works it out again from the parent's. A stale transform's descendants are
/// always stale too, so marking stops at the first one already marked. Each is worked out in the
/// same order as it would be from scratch, so cached and fresh values agree to the bit. Setting a local value
/// to the very value it has (bit for bit) changes nothing and marks nothing: a badge turned to a
/// camera that has not moved costs its children no new matrices.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private Matrix4x4 _worldToLocal;
    private bool _stale = true;
    private bool _rotationStale = true;
    private bool _inverseStale = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (MathUtil.SameBits(_localPosition, value)) return;
            _localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (MathUtil.SameBits(_localRotation, value)) return;
            _localRotation = value;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (MathUtil.SameBits(_localScale, value)) return;
            _localScale = value;
            MarkStale();
        }
    }

    /// <summary>Local-to-world matrix: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!_stale) return _localToWorld;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
            _stale = false;
            return _localToWorld;
        }
    }

    private void MarkStale()
    {
        if (_stale && _rotationStale && _inverseStale) return;
        _stale = true;
        _rotationStale = true;
        _inverseStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept as it is: every world position set on a child reads it.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (!_inverseStale) return _worldToLocal;
            _worldToLocal = Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
            _inverseStale = false;
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (!_rotationStale) return _rotation;
            // A root's too is marked as read: its children's kept rotations now stand on it, and
            // its next change has to reach them.
            _rotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
            _rotationStale = false;
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Approximate world scale (exact while no parent is both rotated and non-uniformly scaled).</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    /// <summary>Rotation expressed as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World +Z axis of this object: the direction it faces.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates so that forward points at <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent is not null) Scene.RemoveNewestFirst(_parent._children, this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        _parent = parent;
        _stale = false;
        _rotationStale = false;
        _inverseStale = false;
        MarkStale();
        if (parent is null) GameObject.Scene?.AddRoot(GameObject);
        else
        {
            parent._children.Add(this);
            GameObject.AdoptScene(parent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        GameObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    internal void DetachChildForDestroy(Transform child) => Scene.RemoveNewestFirst(_children, child);
}
