using System.Numerics;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Physics;

/// <summary>
/// Water: dynamic bodies overlapping the trigger collider on the same object float, are slowed
/// down and pushed along by a flow. Every step, for each such body, with f the submerged fraction
/// of its collider:
///  - lift = −gravity × gravity scale × <see cref="Density"/> × submerged area, at the submerged centroid;
///  - drag: velocity damped at <see cref="LinearDrag"/> × f per second, spin at <see cref="AngularDrag"/> × f;
///  - flow = (<see cref="FlowMagnitude"/> ± <see cref="FlowVariation"/>) × f along <see cref="FlowAngle"/>.
/// </summary>
public sealed class BuoyancyEffector2D : Component
{
    private float _density = 1f;
    private float _linearDrag = 1f;
    private float _angularDrag = 1f;
    private float _flowVariation;
    private Collider2D? _region;
    private Vector2 _flowDirection;
    private float _flowDirectionAngle;
    private bool _flowDirectionReady;

    /// <summary>Height of the surface above the object's position, in world units.</summary>
    public float SurfaceLevel { get; set; }

    /// <summary>Kilograms per square metre: a body floats when it is lighter than this per area.</summary>
    public float Density { get => _density; set => _density = NonNegative(value, "Density"); }

    public float LinearDrag { get => _linearDrag; set => _linearDrag = NonNegative(value, "Linear drag"); }

    public float AngularDrag { get => _angularDrag; set => _angularDrag = NonNegative(value, "Angular drag"); }

    /// <summary>Force in newtons on a fully submerged body; changed freely every frame.</summary>
    public float FlowMagnitude { get; set; }

    /// <summary>Direction of the flow in degrees, 0 along +x, counter-clockwise.</summary>
    public float FlowAngle { get; set; }

    /// <summary>Random change of the flow magnitude each step, up to this much either way.</summary>
    public float FlowVariation { get => _flowVariation; set => _flowVariation = NonNegative(value, "Flow variation"); }

    /// <summary>World height of the water surface.</summary>
    public float SurfaceY => Transform.Position.Y + SurfaceLevel;

    protected override void OnEnable()
    {
        _region = FindRegion();
        if (_region == null)
            Log.Warning($"The water on '{Name}' needs a trigger collider on the same object; it pushes nothing until it has one.");
        Host.Physics.AddEffector(this);
    }

    protected override void OnDisable() => Host.Physics.RemoveEffector(this);

    private Collider2D? FindRegion()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { IsTrigger: true, IsDestroyed: false } c) return c;
        return null;
    }

    internal void ApplyForces(PhysicsWorld world, float h)
    {
        if (_region == null || _region.IsDestroyed || !_region.IsTrigger) _region = FindRegion();
        var region = _region;
        if (region == null || !region.IsLive) return;

        // The variation is drawn every step, wet or dry, so the random sequence does not depend on who swims.
        float magnitude = FlowMagnitude;
        if (_flowVariation > 0) magnitude += world.Random.Range(-_flowVariation, _flowVariation);
        int pairCount = world.PairCount;
        if (pairCount == 0) return;

        float surface = SurfaceY;
        var gravity = world.Gravity;
        var flow = Vector2.Zero;
        bool flowReady = false;

        for (int i = 0; i < pairCount; i++)
        {
            ref readonly var pair = ref world.PairAt(i);
            Collider2D other;
            if (pair.A == region) other = pair.B;
            else if (pair.B == region) other = pair.A;
            else continue;
            if (other.IsTrigger || other.Area <= 0) continue;
            var rb = other.BoundRigidbody;
            if (rb == null || rb.BodyType != BodyType2D.Dynamic || rb.Body == null || !rb.IsLive) continue;

            float submerged = other.SubmergedArea(surface, out var centroid);
            if (submerged <= 0) continue;
            float fraction = Mathf.Clamp01(submerged / other.Area);
            var body = rb.Body;
            if (!flowReady)
            {
                flow = FlowDirection() * magnitude;
                flowReady = true;
            }

            var lift = (-gravity * (rb.GravityScale * _density * submerged)).ToAether();
            var at = centroid.ToAether();
            body.ApplyForce(ref lift, ref at);

            // Damping as a force, capped so that one step can at most stop the motion, never reverse it.
            float linear = MathF.Min(_linearDrag * fraction * h, 1f) / h;
            float angular = MathF.Min(_angularDrag * fraction * h, 1f) / h;
            var push = (flow * fraction - body.LinearVelocity.ToNumerics() * (linear * body.Mass)).ToAether();
            body.ApplyForce(ref push);
            body.ApplyTorque(-body.AngularVelocity * angular * body.Inertia);
        }
    }

    /// <summary>Unit vector along <see cref="FlowAngle"/>, worked out again only when the angle changes.</summary>
    private Vector2 FlowDirection()
    {
        float degrees = FlowAngle;
        if (!_flowDirectionReady || degrees != _flowDirectionAngle)
        {
            float angle = degrees * Mathf.Deg2Rad;
            _flowDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _flowDirectionAngle = degrees;
            _flowDirectionReady = true;
        }
        return _flowDirection;
    }

    private static float NonNegative(float value, string what)
    {
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, what + " must be a number of 0 or more.");
        return value;
    }
}
