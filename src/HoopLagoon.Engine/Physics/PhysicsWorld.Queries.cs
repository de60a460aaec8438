using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

// Point and ray queries. The callbacks are made once and report into fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    /// <summary>Half size of the box searched around a query point.</summary>
    private const float PointQuerySlop = 1e-4f;
    /// <summary>Length used for a ray cast without a distance.</summary>
    public const float MaxRayDistance = 10000f;
    private const float ZeroDirectionSquared = 1e-12f;

    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private AVector2 _queryPoint;
    private int _queryMask;
    private Collider2D? _queryBest;
    private RaycastHit2D _rayBest;
    private float _rayLength;

    /// <summary>
    /// The collider at a world point, or null. Where several overlap, the one nearest the camera
    /// (lowest z) wins, then a solid one over a trigger, then the one enabled first.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.AllLayers)
    {
        if (_disposed) return null;
        SyncTransforms();
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        _queryBest = null;
        var aabb = new AABB(new AVector2(point.X - PointQuerySlop, point.Y - PointQuerySlop),
            new AVector2(point.X + PointQuerySlop, point.Y + PointQuerySlop));
        _world.QueryAABB(_overlapCallback, ref aabb);
        var best = _queryBest;
        _queryBest = null;
        return best;
    }

    /// <summary>
    /// The first collider along a ray. A zero direction is a point query at the origin; a ray that
    /// starts inside a collider hits it at distance 0.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        if (float.IsNaN(distance) || distance < 0)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A ray's distance must be 0 or more.");
        var start = OverlapPoint(origin, layerMask);
        if (start != null) return new RaycastHit2D(start, origin, Vector2.Zero, 0f, 0f);
        if (direction.LengthSquared() < ZeroDirectionSquared || distance == 0 || _disposed) return default;

        _rayLength = MathF.Min(distance, MaxRayDistance);
        var end = origin + Vector2.Normalize(direction) * _rayLength;
        _queryMask = layerMask;
        _rayBest = default;
        _world.RayCast(_rayCallback, origin.ToAether(), end.ToAether());
        var hit = _rayBest;
        _rayBest = default;
        return hit;
    }

    internal bool ContainsPoint(Collider2D c, Vector2 point)
    {
        if (_disposed || c.Fixture == null || c.BoundBody == null || !c.BoundBody.Enabled) return false;
        SyncTransforms();
        var p = point.ToAether();
        return c.Fixture.TestPoint(ref p);
    }

    private bool Accepts(Fixture f, out Collider2D collider)
    {
        if (f.Tag is Collider2D c && c.IsLive && (_queryMask & (1 << c.Layer)) != 0)
        {
            collider = c;
            return true;
        }
        collider = null!;
        return false;
    }

    private bool OnOverlapFixture(Fixture f)
    {
        if (!Accepts(f, out var c) || !f.TestPoint(ref _queryPoint)) return true;
        if (_queryBest == null || IsAbove(c, _queryBest)) _queryBest = c;
        return true;
    }

    private static bool IsAbove(Collider2D c, Collider2D other)
    {
        float z = c.Transform.Position.Z, oz = other.Transform.Position.Z;
        if (z != oz) return z < oz;
        if (c.IsTrigger != other.IsTrigger) return !c.IsTrigger;
        return c.Order < other.Order;
    }

    private float OnRayFixture(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f; // skip this one, keep the ray going
        _rayBest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction; // clip the ray here: later reports can only be nearer
    }
}
