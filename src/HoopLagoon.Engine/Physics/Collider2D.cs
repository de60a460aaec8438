using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace HoopLagoon.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. It rides on the nearest live
/// <see cref="Rigidbody2D"/> on its object or a parent; without one it is a fixed collider that
/// follows its transform when game code moves it. Its size takes the object's scale when it is
/// enabled.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Smallest radius or half extent we build, so a zero scale still makes a valid shape.</summary>
    internal const float MinExtent = 0.001f;

    private bool _isTrigger;
    private Vector2 _offset;
    private int _layer;

    // Physics state, kept by the world. The fixture survives disable and enable so pooled objects
    // do not rebuild shapes.
    internal Fixture? Fixture;
    internal ABody? BoundBody;
    internal Rigidbody2D? BoundRigidbody;
    internal ABody? HostBody;
    internal int HostVersion;
    internal ShapeKey BuiltKey;
    internal float Area;
    internal int Epoch;
    internal int Order;

    /// <summary>A trigger reports overlaps and does not push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            Changed();
        }
    }

    /// <summary>Collision layer, 0 to 31; which layers meet is set on the world.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > PhysicsWorld.MaxLayer)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A collider's layer is 0 to {PhysicsWorld.MaxLayer}.");
            _layer = value;
            if (Fixture != null) Host.Physics.ApplyFilter(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a fixed collider.</summary>
    public Rigidbody2D? AttachedRigidbody => IsLive ? BoundRigidbody : FindRigidbody();

    /// <summary>True when the point (world units) lies inside this live collider.</summary>
    public bool OverlapPoint(Vector2 point) => IsLive && Host.Physics.ContainsPoint(this, point);

    /// <summary>Size parameters of the shape, part of <see cref="ShapeKey"/>.</summary>
    internal abstract Vector2 SizeKey { get; }

    /// <summary>Builds the shape in body space; <paramref name="area"/> is its area in square metres.</summary>
    internal abstract Shape BuildShape(Vector2 center, float angle, Vector2 scale, out float area);

    /// <summary>Area of the built shape below the horizontal line y = surface, and its centroid.</summary>
    internal abstract float SubmergedArea(float surface, out Vector2 centroid);

    protected void Changed()
    {
        if (IsLive) Host.Physics.Rebuild(this);
    }

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.IsLive) return rb;
        }
        return null;
    }

    protected override void OnEnable()
    {
        Epoch++;
        Host.Physics.Bind(this);
    }

    protected override void OnDisable() => Host.Physics.Unbind(this);

    protected override void OnDestroy() => Host.Physics.Forget(this);
}
