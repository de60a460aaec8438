using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Gameplay;

/// <summary>
/// A ball: floats in the water until the player drags it below the water line and lets go, then
/// flies straight up. A basket marks it to pop a moment later; a pick-up pops it at once; a launched
/// ball falling back into the water breaks the combo.
/// </summary>
public sealed class Ball : Component
{
    public enum BallType
    {
        Alive = 0,
        Countdown = 1,
        Dead = 2,
    }

    public const float DefaultDeathTime = 0.18f;
    /// <summary>The launch: straight up, in newton-seconds; the scene's body settings are chosen for it.</summary>
    public static readonly Vector2 LaunchImpulse = new(0f, 30f);
    /// <summary>How far above the ball the aim line reaches.</summary>
    public const float AimLineLength = 5f;
    private const int AimLinePoints = 2;
    private static readonly Vector3 s_splashOffset = new(0f, -0.5f, 0f);
    private static readonly Vector3 s_fountainOffset = new(0f, -1.1f, 0f);
    /// <summary>The chosen ball's glow breathes, so the eye finds it among the floating balls.</summary>
    private const float ChosenPulseRate = 7f;
    private const float ChosenPulseGrowth = 0.22f;

    private SpriteRenderer? _highlight;
    private float _deathTime = DefaultDeathTime;
    private float _deathTimer = DefaultDeathTime;
    private Rigidbody2D? _rigidbody;
    private BallType _ballType = BallType.Alive;
    private TrailRenderer? _trail;
    private LineRenderer? _aimLine;
    private SpriteRenderer? _skin;
    private int _skinIndex;
    private Collider2D? _collider;
    private int _floatingLayer;
    private int _flyingLayer;
    private float _settleDrag;
    private float _flightDrag;
    private int _useCount;
    private bool _chosen;
    private int _heldHighlightOrder;
    private Color _heldHighlightColor = Color.White;

    public SpriteRenderer? Highlight
    {
        get => _highlight;
        internal set
        {
            _highlight = value;
            if (value == null) return;
            _heldHighlightOrder = value.SortingOrder;
            _heldHighlightColor = value.Color;
        }
    }
    /// <summary>Drawing order of the chosen ball's glow: over the water, whose surface hides the lower half of a floating ball.</summary>
    public int ChosenHighlightOrder { get; internal set; }
    public Color ChosenHighlightColor { get; internal set; }
    public float DeathTime { get => _deathTime; internal set => _deathTime = value; }
    public float DeathTimer => _deathTimer;
    public BallType Type => _ballType;
    public Rigidbody2D? Rigidbody => _rigidbody;
    public TrailRenderer? Trail => _trail;
    public LineRenderer? AimLine => _aimLine;
    public SpriteRenderer? Skin => _skin;
    /// <summary>The shop skin the ball wears: the one equipped when it came out of the pool.</summary>
    public int SkinIndex => _skinIndex;
    /// <summary>Physics layer of a ball in the water: floating balls push each other about.</summary>
    public int FloatingLayer { get => _floatingLayer; internal set => _floatingLayer = value; }
    /// <summary>
    /// Physics layer of a ball in the hand, and of a launched one until it is back in the water: it
    /// passes through the others, so a drag does not knock floating balls out of the pool.
    /// </summary>
    public int FlyingLayer { get => _flyingLayer; internal set => _flyingLayer = value; }
    /// <summary>Damping of a ball that has come into the water, so a falling ball settles instead of bouncing out.</summary>
    public float SettleDrag { get => _settleDrag; internal set => _settleDrag = value; }
    /// <summary>Damping from the launch until the ball is back in the water.</summary>
    public float FlightDrag { get => _flightDrag; internal set => _flightDrag = value; }
    /// <summary>Nonzero and the ball object's own for the life of the application; kept through the pool.</summary>
    public int BallID => GameObject.Id;
    /// <summary>The trail's emitting flag doubles as the record that the ball was launched.</summary>
    public bool Launched => _trail != null && _trail.Emitting;
    /// <summary>Counts the ball's trips out of the pool, so a hold from an earlier trip can be told apart.</summary>
    public int UseCount => _useCount;
    public Vector2 Velocity => _rigidbody?.Velocity ?? Vector2.Zero;

    /// <summary>
    /// The keyboard player's pick: highlighted while it floats, so the player sees which ball a pull
    /// takes. Off again when the ball goes back to the pool.
    /// </summary>
    public bool Chosen
    {
        get => _chosen;
        set
        {
            _chosen = value;
            ShowHighlight();
        }
    }

    private static WorldController World => WorldController.Instance;

    protected override void Awake()
    {
        _skin = GetComponent<SpriteRenderer>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _trail = GetComponent<TrailRenderer>();
        _aimLine = GetComponent<LineRenderer>();
        _collider = GetComponent<Collider2D>();
        if (_aimLine != null)
        {
            _aimLine.PositionCount = AimLinePoints;
            _aimLine.Enabled = false;
        }
    }

    /// <summary>
    /// Prepares the ball as it comes out of the pool. It also comes out dynamic and at rest: a ball
    /// pooled while held (play stopped under the finger) or in flight would otherwise hang in the air
    /// or shoot off the spawner.
    /// </summary>
    public void Setup()
    {
        _useCount = Counting.Next(_useCount);
        _skinIndex = SaveGameController.Instance.SaveGameData.CurrentEquippedShopItem;
        if (_skin != null) _skin.Sprite = World.GetBallSprite(_skinIndex);
        if (_trail != null)
        {
            _trail.Emitting = false;
            _trail.Clear();
        }
        _ballType = BallType.Alive;
        _deathTimer = _deathTime;
        TurnOffLineRenderer();
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.AngularVelocity = 0f;
        }
        Chosen = false;
        Settle();
    }

    private void Settle()
    {
        SetLayer(_floatingLayer);
        if (_rigidbody != null) _rigidbody.LinearDrag = _settleDrag;
    }

    private void SetLayer(int layer)
    {
        if (_collider != null && _collider.Layer != layer) _collider.Layer = layer;
    }

    protected override void Update()
    {
        if (_chosen) Pulse();
        var world = World;
        if (world.GamePlaying)
        {
            if (_ballType != BallType.Countdown) return;
            _deathTimer -= Host.Clock.DeltaTime;
            if (_deathTimer < 0f) ReturnBall();
        }
        else if (world.GameTutorial)
        {
            if (BelowWaterLine) TurnOnLineRenderer();
            else TurnOffLineRenderer();
        }
    }

    public bool BelowWaterLine => Transform.Position.Y < World.WaterLine.Position.Y;

    /// <summary>
    /// Grab or let go: flips the body between kinematic (held, still, highlighted) and dynamic (not
    /// highlighted, unless the keyboard player has it chosen).
    /// </summary>
    public void TogglePhysics()
    {
        if (_rigidbody == null) return;
        _rigidbody.IsKinematic = !_rigidbody.IsKinematic;
        ShowHighlight();
        if (_rigidbody.IsKinematic)
        {
            _rigidbody.Velocity = Vector2.Zero;
            SetLayer(_flyingLayer);
        }
        else SetLayer(_floatingLayer);
    }

    private bool Held => _rigidbody != null && _rigidbody.IsKinematic;

    // A held ball glows as ever; a chosen one that floats glows brighter, over the water, and breathes.
    private void ShowHighlight()
    {
        if (_highlight == null) return;
        bool held = Held;
        _highlight.Enabled = _chosen || held;
        bool chosenLook = _chosen && !held;
        int order = chosenLook ? ChosenHighlightOrder : _heldHighlightOrder;
        if (_highlight.SortingOrder != order) _highlight.SortingOrder = order;
        _highlight.Color = chosenLook ? ChosenHighlightColor : _heldHighlightColor;
        if (!chosenLook) _highlight.Transform.LocalScale = Vector3.One;
    }

    private void Pulse()
    {
        if (_highlight == null || Held) return;
        float s = 1f + ChosenPulseGrowth * (0.5f + 0.5f * (float)Math.Sin(Host.Clock.UnscaledTime * ChosenPulseRate));
        _highlight.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void LaunchBall()
    {
        TurnOffLineRenderer();
        if (World.GameTutorial && _rigidbody != null) _rigidbody.Velocity = Vector2.Zero;
        _rigidbody?.AddForce(LaunchImpulse, ForceMode2D.Impulse);
        if (_trail != null) _trail.Emitting = true;
        SetLayer(_flyingLayer);
        if (_rigidbody != null) _rigidbody.LinearDrag = _flightDrag;
    }

    /// <summary>Marks the ball to pop after its death time of play.</summary>
    public void ExplodeBall() => _ballType = BallType.Countdown;

    public void TurnOnLineRenderer()
    {
        if (_aimLine == null) return;
        var p = Transform.Position;
        _aimLine.SetPosition(0, p);
        _aimLine.SetPosition(1, new Vector3(p.X, p.Y + AimLineLength, p.Z));
        _aimLine.Enabled = true;
    }

    public void TurnOffLineRenderer()
    {
        if (_aimLine != null) _aimLine.Enabled = false;
    }

    /// <summary>Pops the ball with the effect its combo earned and puts it back in the pool.</summary>
    public void ReturnBall()
    {
        _ballType = BallType.Dead;
        int combo = World.GameComboCounter;
        if (combo == 1) PlayBallPop();
        else if (combo == 2 || combo == 3) PlaySmallFireworks();
        else PlayLargeFireworks();
        World.DecBallCount();
        PoolController.Instance.ReturnPooledObject(PoolController.PoolType.Ball, GameObject);
    }

    public void PlayBallPop()
    {
        WorldController.PlaySound(AudioController.SoundEffectType.SmallExplosion, Transform.Position);
        PoolController.Instance.PlayParticleSystemAtLocation(PoolController.PoolParticleType.BallPop, Transform.Position);
    }

    public void PlaySmallFireworks()
    {
        WorldController.PlaySound(AudioController.SoundEffectType.MediumExplosion, Transform.Position);
        PoolController.Instance.PlayParticleSystemAtLocation(WorldController.RandomSmallFireworks(), Transform.Position);
    }

    public void PlayLargeFireworks()
    {
        WorldController.PlaySound(AudioController.SoundEffectType.LargeExplosion, Transform.Position);
        PoolController.Instance.PlayParticleSystemAtLocation(WorldController.RandomLargeFireworks(), Transform.Position);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var world = World;
        bool water = other.GetComponent<Water>() != null;
        // Back in the water a ball bumps into the others again and settles, whatever the state of the game.
        if (water) Settle();
        if (!world.GamePlaying) return;
        var pools = PoolController.Instance;
        var position = Transform.Position;
        if (water)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.SplashIn, position);
            pools.PlayParticleSystemAtLocation(PoolController.PoolParticleType.Splash, position + s_splashOffset);
            if (Launched) world.ResetComboCounter();
        }
        else if (other.GetComponent<PickUpTime>() is { } time)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.CollectItem, position);
            ReturnBall();
            world.Spawn3TimeEffect(position);
            world.SpawnBall();
            world.AddGameTime(time.ExtraTime);
            pools.ReturnPooledObject(PoolController.PoolType.Time, time.GameObject);
        }
        else if (other.GetComponent<PickUpTicket>() is { } ticket)
        {
            WorldController.PlaySound(AudioController.SoundEffectType.Poof, position);
            pools.PlayParticleSystemAtLocation(PoolController.PoolParticleType.TicketBlast, position);
            ReturnBall();
            world.Spawn3TicketEffect(position);
            world.SpawnBall();
            GameController.Instance.AddCoin(ticket.Tickets, 0f);
            pools.ReturnPooledObject(PoolController.PoolType.Ticket, ticket.GameObject);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!World.GamePlaying) return;
        if (other.GetComponent<Water>() == null || !Launched) return;
        WorldController.PlaySound(AudioController.SoundEffectType.SplashOut, Transform.Position);
        PoolController.Instance.PlayParticleSystemAtLocation(PoolController.PoolParticleType.Fountain, Transform.Position + s_fountainOffset);
    }
}
