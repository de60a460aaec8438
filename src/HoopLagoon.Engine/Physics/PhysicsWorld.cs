using System.Numerics;
using nkast.Aether.Physics2D;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace HoopLagoon.Engine.Physics;

/// <summary>
/// The 2D physics of one game, over Aether.Physics2D; one world unit is one metre.
///
/// Each frame the host calls <see cref="Step"/> with the scaled frame time. The world runs fixed
/// steps from an accumulator (at most <see cref="MaxStepsPerFrame"/>; a time scale of 0 runs none).
/// Around every step: transforms that game code moved are pushed to their bodies, gravity, forces
/// and water forces are applied, Aether steps, and dynamic and kinematic bodies are copied back to
/// their transforms. Trigger begins and ends are gathered while Aether steps and delivered after the
/// last step of the frame, when the world is free to change again.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const float DefaultFixedStep = 1f / 60f;
    /// <summary>Steps one frame may run; a longer stall loses the time beyond it instead of spiralling.</summary>
    public const int MaxStepsPerFrame = 5;
    public const int MaxLayer = 31;
    /// <summary>Slack when comparing the accumulator with the step, for frame times summed in floats.</summary>
    private const float AccumulatorSlack = 1e-6f;
    /// <summary>Keeps the flow's random variation apart from the game's shared random source.</summary>
    private const int FlowRandomSalt = 0x5EED;
    /// <summary>
    /// Longest move a kinematic body makes by velocity in one step; Aether clamps a step's travel at
    /// its maximum translation, so a longer move (a fast drag) jumps instead.
    /// </summary>
    private const float MaxSweep = Settings.MaxTranslation * 0.95f;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly GameHost _host;
    private readonly AWorld _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    // Colliders on bodies of their own: the only ones whose transforms are pushed each step.
    private readonly List<Collider2D> _fixed = new();
    private readonly List<BuoyancyEffector2D> _effectors = new();
    private readonly List<Collider2D> _rebind = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly uint[] _layerMasks = new uint[MaxLayer + 1];
    private float _accumulator;
    private int _nextOrder;
    private bool _disposed;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        // Aether's continuous pass allocates for every touching contact on every step. A launched ball
        // moves about half a metre a step, so walls thicker than that hold it without the pass.
        Settings.ContinuousPhysics = false;
        // Gravity is applied per body each step, which is what lets a body scale it.
        _world = new AWorld(new OrderedBroadPhase()) { Gravity = AVector2.Zero };
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.ContactFilter = OnContactFilter;
        _world.ContactManager.PreSolve = OnPreSolve;
        WarmBroadPhase();
        Array.Fill(_layerMasks, uint.MaxValue);
        Random = new RandomSource(host.Options.Seed ^ FlowRandomSalt);
        _overlapCallback = OnOverlapFixture;
        _rayCallback = OnRayFixture;
    }

    public Vector2 Gravity { get; set; } = DefaultGravity;

    internal RandomSource Random { get; }

    /// <summary>Where the water flow's own random stream stands (a replay puts it back at a game's start).</summary>
    public uint FlowRandomState
    {
        get => Random.State;
        set => Random.State = value;
    }

    /// <summary>Scaled time not yet stepped; a replay puts it back, since it decides on which frames the steps fall.</summary>
    public float Accumulator
    {
        get => _accumulator;
        set => _accumulator = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Whether colliders on the two layers meet (collide, or a trigger reports them).</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerMasks[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
    }

    internal bool LayersMeet(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    internal void ApplyFilter(Collider2D c)
    {
        var f = c.Fixture;
        // A detached fixture takes its filter when it is bound again.
        if (f == null || c.BoundBody == null) return;
        var category = (Category)unchecked((int)(1u << c.Layer));
        var mask = (Category)unchecked((int)_layerMasks[c.Layer]);
        if (f.CollisionCategories != category) f.CollisionCategories = category;
        if (f.CollidesWith != mask) f.CollidesWith = mask;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > MaxLayer) throw new ArgumentOutOfRangeException(name, layer, $"Layers are 0 to {MaxLayer}.");
    }

    internal void Step(float scaledDelta)
    {
        if (_disposed) return;
        float h = _host.Clock.FixedDeltaTime > 0 ? _host.Clock.FixedDeltaTime : DefaultFixedStep;
        if (scaledDelta > 0) _accumulator += scaledDelta;
        int steps = 0;
        while (_accumulator + AccumulatorSlack >= h && steps < MaxStepsPerFrame)
        {
            _accumulator = MathF.Max(0f, _accumulator - h);
            RunStep(h);
            steps++;
        }
        if (_accumulator >= h) _accumulator %= h;
        ProcessRebinds();
        Dispatch();
    }

    private void RunStep(float h)
    {
        ProcessRebinds();
        SyncTransforms();
        PrepareBodies(h);
        for (int i = 0; i < _effectors.Count; i++) _effectors[i].ApplyForces(this, h);
        _world.Step(h);
        PullTransforms();
        VerifyPendingPairs();
    }

    /// <summary>Pushes transforms that game code moved since the last step to their bodies.</summary>
    internal void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            var p = t.Position;
            rb.Body!.SetTransform(new AVector2(p.X, p.Y), t.Rotation * Mathf.Deg2Rad);
            rb.Body.Awake = true;
            rb.SyncedVersion = t.Version;
        }
        for (int i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i];
            if (c.BoundRigidbody != null || c.HostBody == null) continue;
            var t = c.Transform;
            if (t.Version == c.HostVersion) continue;
            var p = t.Position;
            c.HostBody.SetTransform(new AVector2(p.X, p.Y), t.Rotation * Mathf.Deg2Rad);
            c.HostVersion = t.Version;
        }
    }

    private void PrepareBodies(float h)
    {
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var delta = rb.MoveTarget - body.Position.ToNumerics();
                if (rb.BodyType == BodyType2D.Kinematic && delta.LengthSquared() < MaxSweep * MaxSweep)
                {
                    rb.VelocityBeforeSweep = body.LinearVelocity;
                    body.LinearVelocity = (delta / h).ToAether();
                    rb.Sweeping = true;
                }
                else
                {
                    var target = rb.MoveTarget.ToAether();
                    body.SetTransform(ref target, body.Rotation);
                }
            }
            if (rb.BodyType == BodyType2D.Dynamic)
            {
                var force = (gravity * (rb.GravityScale * body.Mass) + rb.PendingForce).ToAether();
                if (force.X != 0 || force.Y != 0) body.ApplyForce(ref force);
            }
            rb.PendingForce = Vector2.Zero;
        }
    }

    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.Sweeping)
            {
                body.LinearVelocity = rb.VelocityBeforeSweep;
                rb.Sweeping = false;
            }
            if (rb.BodyType == BodyType2D.Static) continue;
            var t = rb.Transform;
            var p = body.Position;
            float radians = body.Rotation;
            // Untouched since our last copy and not moved by the step: the transform already holds it.
            if (t.Version == rb.PulledVersion && p == rb.PulledPosition && radians == rb.PulledRotation
                && rb.FreezeRotation == rb.PulledFrozen) continue;
            var current = t.Position;
            if (current.X != p.X || current.Y != p.Y) t.Position = new Vector3(p.X, p.Y, current.Z);
            if (!rb.FreezeRotation)
            {
                float degrees = radians * Mathf.Rad2Deg;
                if (t.Rotation != degrees) t.Rotation = degrees;
            }
            // Our own copy is not a move by game code: it must not be pushed back next step.
            rb.SyncedVersion = t.Version;
            rb.PulledVersion = t.Version;
            rb.PulledPosition = p;
            rb.PulledRotation = radians;
            rb.PulledFrozen = rb.FreezeRotation;
        }
    }

    internal void Teleport(Rigidbody2D rb, Vector2 position)
    {
        var t = rb.Transform;
        var current = t.Position;
        t.Position = new Vector3(position.X, position.Y, current.Z);
        if (rb.Body == null || !rb.IsLive) return;
        var p = position.ToAether();
        rb.Body.SetTransform(ref p, rb.Body.Rotation);
        rb.Body.Awake = true;
        rb.SyncedVersion = t.Version;
    }

    internal void AddEffector(BuoyancyEffector2D effector)
    {
        if (!_disposed && !_effectors.Contains(effector)) _effectors.Add(effector);
    }

    internal void RemoveEffector(BuoyancyEffector2D effector) => _effectors.Remove(effector);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _fixed.Clear();
        _effectors.Clear();
        _rebind.Clear();
        _pairCount = 0;
        _eventCount = 0;
    }
}
