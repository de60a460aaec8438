using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

/// <summary>
/// A body simulated by the physics world; colliders on its object and on children without a body
/// of their own move with it. The body exists while the component is live: deactivating the object
/// takes it and its contacts out of the world, activating it again puts it back at the transform's
/// position with the velocity it had. Moving the transform from game code teleports the body at
/// the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    // Kept by the world.
    internal ABody? Body;
    internal readonly List<Collider2D> Colliders = new();
    internal int SyncedVersion;
    internal Vector2 PendingForce;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool Sweeping;
    internal AVector2 VelocityBeforeSweep;
    // What the last copy back to the transform wrote, and the transform's version after it.
    internal int PulledVersion = -1;
    internal AVector2 PulledPosition;
    internal float PulledRotation;
    internal bool PulledFrozen;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            // A range check rather than Enum.IsDefined: its cache can be collected and rebuilt, which allocates.
            if ((uint)value > (uint)BodyType2D.Static) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown body type.");
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body != null) Host.Physics.ChangeBodyType(this);
        }
    }

    /// <summary>
    /// Kinematic (true) or dynamic (false). The switch keeps the body, its velocity and its trigger
    /// overlaps: nothing ends and begins again because of it.
    /// </summary>
    public bool IsKinematic
    {
        get => _bodyType == BodyType2D.Kinematic;
        set => BodyType = value ? BodyType2D.Kinematic : BodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Mass in kilograms, spread over the solid colliders (triggers weigh nothing).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a number above 0.");
            _mass = value;
            if (Body != null) Host.Physics.RefreshMass(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: no gravity).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity scale must be a finite number.");
            _gravityScale = value;
        }
    }

    /// <summary>Damping of the linear velocity, per second.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = CheckDrag(value);
            if (Body != null) Body.LinearDamping = value;
        }
    }

    /// <summary>Damping of the angular velocity, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value);
            if (Body != null) Body.AngularDamping = value;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (Body == null) return;
            Body.FixedRotation = value;
            Host.Physics.RefreshMass(this);
        }
    }

    /// <summary>World position of the body; setting it teleports body and transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body != null && IsLive) return Body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Host.Physics.Teleport(this, value);
    }

    /// <summary>
    /// Moves the body to a world point at the next step. A kinematic body travels there at the
    /// speed it takes, so it pushes what is in the way and triggers see it pass; other bodies jump.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>
    /// A force acts over the next physics step; an impulse changes the velocity now. Only dynamic
    /// bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != BodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            if (Body != null) Body.ApplyLinearImpulse(force.ToAether());
            else _velocity += force / _mass;
        }
        else PendingForce += force;
    }

    internal AVector2 StoredVelocity => _velocity.ToAether();
    internal float StoredAngularVelocity => _angularVelocity * Mathf.Deg2Rad;

    protected override void OnEnable() => Host.Physics.EnableBody(this);
    protected override void OnDisable() => Host.Physics.DisableBody(this);
    protected override void OnDestroy() => Host.Physics.DestroyBody(this);

    private static float CheckDrag(float value)
    {
        if (!(value >= 0) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be a number of 0 or more.");
        return value;
    }
}
