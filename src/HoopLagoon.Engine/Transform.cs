/*
 * Stores a node's local position, rotation and scale, and derives its world values by walking up
 * to the root. Writes to world position or rotation are converted into the parent's space and
 * stored through the local setters. Those setters end in Touch, which drops the cached world
 * values of the whole subtree; later reads refill them one value at a time. SetParent and
 * SetSiblingIndex keep the child lists, or the scene's root list, in step with Parent.
 */
using System.Numerics;

namespace HoopLagoon.Engine;

/// <summary>
/// Placement of a scene object in its parent: position, rotation about z in degrees, and scale.
/// World values are composed through the parent chain on demand; the trees here are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // World values composed through the parents, kept until this transform or a parent changes.
    private Vector3 _worldPosition;
    private float _worldRotation;
    private Vector3 _worldScale;
    /// <summary>
    /// Marks which of the three world fields are valid. Each has its own bit, so reading Position
    /// does not make Rotation count as computed. A transform without a parent returns its local
    /// values and bypasses the cache.
    /// </summary>
    private WorldCache _cached;

    [Flags]
    private enum WorldCache : byte { None = 0, Position = 1, Rotation = 2, Scale = 4 }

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

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            if ((_cached & WorldCache.Position) == 0)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _cached |= WorldCache.Position;
            }
            return _worldPosition;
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

    /// <summary>
    /// Scales, then rotates, then moves the point, and hands the result to the parent, whose space
    /// it is now in. With position (10, 0, 0), rotation 90 and scale 2, the point (1, 0, 0) becomes
    /// (2, 0), turns to (0, 2) and ends at (10, 2, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        float rad = _localRotation * Mathf.Deg2Rad;
        float sx = local.X * _localScale.X, sy = local.Y * _localScale.Y;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var p = new Vector3(_localPosition.X + sx * c - sy * s, _localPosition.Y + sx * s + sy * c,
            _localPosition.Z + local.Z * _localScale.Z);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in the opposite order: outermost parent first, then offset, rotation
    /// and scale at each level. An axis with scale 0 has no inverse and yields 0 instead of a
    /// division by zero.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        float rad = -_localRotation * Mathf.Deg2Rad;
        float dx = p.X - _localPosition.X, dy = p.Y - _localPosition.Y;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float rx = dx * c - dy * s, ry = dx * s + dy * c;
        return new Vector3(
            _localScale.X == 0 ? 0 : rx / _localScale.X,
            _localScale.Y == 0 ? 0 : ry / _localScale.Y,
            _localScale.Z == 0 ? 0 : (p.Z - _localPosition.Z) / _localScale.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this object under a new parent (null: top level of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this) throw new InvalidOperationException("A transform cannot be its own parent.");
        if (parent == Parent) return;
        // World values and active state must be read before the links change, because they depend
        // on the old parent chain.
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent != null) Parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        Parent = parent;
        // The setters below do not clear the cache until they store a value, and anything reading
        // world values before that must not get those composed through the old parent.
        _cached = WorldCache.None;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            // Divides out the new parent's scale: a world scale of 3 under a parent of scale 2 is
            // stored as 1.5. An axis on which the parent has scale 0 is stored as 0.
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        // Needed when worldPositionStays is false: no setter has run then, yet the world values of
        // this object and its descendants have changed with the parent.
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
            // The list is one shorter after the removal, so Count is now the last valid insert
            // position. In a list of three, int.MaxValue clamps to 2 and puts the item at the end.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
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

    /// <summary>
    /// Goes down the whole subtree because every descendant's world values depend on this
    /// transform. Nothing is recomputed here, but the cost of each local change grows with the
    /// number of descendants.
    /// </summary>
    private void Touch()
    {
        Version++;
        _cached = WorldCache.None;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }
}
