using System.Numerics;

namespace HoopLagoon.Engine;

/// <summary>
/// Placement of a scene object in its parent: position, rotation about z in degrees, and scale.
/// The local-to-world mapping is kept as a matrix, composed from the parent's when first asked for and
/// recomputed only after this transform or one above it changed (a change marks every transform below
/// it), so reading many points of one object costs one walk up the chain at most.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // World values composed through the parents, kept until this transform or a parent changes.
    private Matrix3x2 _world;          // x and y of a local point to the world's
    private float _worldZScale, _worldZOffset;
    private float _worldRotation;
    private Vector3 _worldScale;
    private WorldCache _cached;
    // Whether this transform or one below it moved, changed parent or came on since a canvas last
    // brought the subtree's layout rectangles in step, and the parent rectangle it did so in: a
    // parked screen that nothing touched is skipped instead of walked.
    private bool _layoutStale = true;
    private bool _layoutSynced;
    private UI.Rect _layoutParent;

    [Flags]
    private enum WorldCache : byte { None = 0, Matrix = 1, Rotation = 2, Scale = 4 }

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy: changing it directly would skip the updates of Parent and the
    /// Touch that SetParent performs.
    /// </summary>
    internal List<Transform> Children => _children;

    /// <summary>Bumped on every change, so renderers and layout can cache what they derive.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkLayoutStale(); Touch(); } }
    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            EnsureWorld();
            return new Vector3(_world.M31, _world.M32, _worldZOffset);
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            if ((_cached & WorldCache.Rotation) == 0)
            {
                // A plain sum that is not wrapped: a parent at 350 with a child at 20 gives 370.
                _worldRotation = Parent.Rotation + _localRotation;
                _cached |= WorldCache.Rotation;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return _localScale;
            if ((_cached & WorldCache.Scale) == 0)
            {
                // Multiplied axis by axis without regard to rotation: under a parent scaled (2, 1,
                // 1), a child of scale one reports (2, 1, 1) even if it is turned 90 degrees.
                _worldScale = _localScale * Parent.LossyScale;
                _cached |= WorldCache.Scale;
            }
            return _worldScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        ref readonly var m = ref _world;
        return new Vector3(local.X * m.M11 + local.Y * m.M21 + m.M31, local.X * m.M12 + local.Y * m.M22 + m.M32,
            _worldZOffset + local.Z * _worldZScale);
    }

    /// <summary>A point of this transform's local space in its parent's space (scaled, turned and moved once).</summary>
    public Vector3 ToParentSpace(Vector3 local)
    {
        if (_localRotation == 0f)
            return new Vector3(_localPosition.X + local.X * _localScale.X, _localPosition.Y + local.Y * _localScale.Y,
                _localPosition.Z + local.Z * _localScale.Z);
        Turn(out float c, out float s);
        float x = local.X * _localScale.X, y = local.Y * _localScale.Y;
        return new Vector3(_localPosition.X + x * c - y * s, _localPosition.Y + x * s + y * c, _localPosition.Z + local.Z * _localScale.Z);
    }

    // Scale, then rotate about z, then move; then whatever the parent does.
    private void EnsureWorld()
    {
        if ((_cached & WorldCache.Matrix) != 0) return;
        Turn(out float c, out float s);
        var local = new Matrix3x2(_localScale.X * c, _localScale.X * s, -_localScale.Y * s, _localScale.Y * c,
            _localPosition.X, _localPosition.Y);
        if (Parent == null)
        {
            _world = local;
            _worldZScale = _localScale.Z;
            _worldZOffset = _localPosition.Z;
        }
        else
        {
            Parent.EnsureWorld();
            _world = local * Parent._world;
            _worldZScale = Parent._worldZScale * _localScale.Z;
            _worldZOffset = Parent._worldZOffset + Parent._worldZScale * _localPosition.Z;
        }
        _cached |= WorldCache.Matrix;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        float dx = p.X - _localPosition.X, dy = p.Y - _localPosition.Y;
        TurnBack(out float c, out float s);
        float rx = dx * c - dy * s, ry = dx * s + dy * c;
        return new Vector3(
            _localScale.X == 0 ? 0 : rx / _localScale.X,
            _localScale.Y == 0 ? 0 : ry / _localScale.Y,
            _localScale.Z == 0 ? 0 : (p.Z - _localPosition.Z) / _localScale.Z);
    }

    // The cosine and sine of the local rotation, both ways, kept for the rotation they were taken of:
    // most transforms never turn, and many points are mapped through each.
    private long _turnBits = -1, _turnBackBits = -1;
    private float _turnCos, _turnSin, _turnBackCos, _turnBackSin;

    private void Turn(out float c, out float s)
    {
        long bits = (uint)BitConverter.SingleToInt32Bits(_localRotation);
        if (bits != _turnBits)
        {
            float rad = _localRotation * Mathf.Deg2Rad;
            _turnCos = MathF.Cos(rad);
            _turnSin = MathF.Sin(rad);
            _turnBits = bits;
        }
        c = _turnCos;
        s = _turnSin;
    }

    private void TurnBack(out float c, out float s)
    {
        long bits = (uint)BitConverter.SingleToInt32Bits(_localRotation);
        if (bits != _turnBackBits)
        {
            float rad = -_localRotation * Mathf.Deg2Rad;
            _turnBackCos = MathF.Cos(rad);
            _turnBackSin = MathF.Sin(rad);
            _turnBackBits = bits;
        }
        c = _turnBackCos;
        s = _turnBackSin;
    }

    /// <summary>Moves this object under a new parent (null: top level of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this) throw new InvalidOperationException("A transform cannot be its own parent.");
        if (parent == Parent) return;
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent != null) Parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        Parent = parent;
        GameObject.Host.HierarchyChanged();
        _cached = WorldCache.None;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);
        GameObject.Host.RectsChanged();
        MarkLayoutStale();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        Touch();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (Parent != null) return Parent._children.IndexOf(this);
        return GameObject.Scene?.Roots.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list != null)
        {
            // Already in place: nothing moves, and nothing that watches the order is disturbed.
            int at = list.IndexOf(this);
            if (at == Math.Clamp(index, 0, list.Count - 1)) return;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            GameObject.Host.LayoutChanged();
        }
        else GameObject.Scene?.SetRootIndex(GameObject, index);
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Something the layout rectangles of this subtree follow changed here: this and every transform above must be walked again.</summary>
    internal void MarkLayoutStale()
    {
        for (var t = this; t != null; t = t.Parent) t._layoutStale = true;
    }

    /// <summary>Nothing in this subtree changed since it was brought in step inside this very parent rectangle.</summary>
    internal bool LayoutInStep(in UI.Rect parent) =>
        !_layoutStale && _layoutSynced && SameBits(_layoutParent, parent);

    /// <summary>The subtree was just brought in step inside the parent rectangle.</summary>
    internal void LayoutSynced(in UI.Rect parent)
    {
        _layoutStale = false;
        _layoutSynced = true;
        _layoutParent = parent;
    }

    private static bool SameBits(in UI.Rect a, in UI.Rect b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Width) == BitConverter.SingleToInt32Bits(b.Width)
        && BitConverter.SingleToInt32Bits(a.Height) == BitConverter.SingleToInt32Bits(b.Height);

    // Everything below moves with this transform: its world values go stale, and those that watch its
    // version (physics bodies) see it move.
    private void Touch()
    {
        Version++;
        _cached = WorldCache.None;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }
}
