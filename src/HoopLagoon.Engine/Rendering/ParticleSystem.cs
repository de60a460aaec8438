namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Sprites born, moved and faded in bulk: splashes, fireworks, confetti. A cycle lasts
/// <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>), emitting at
/// <see cref="EmissionRate"/> per second plus its bursts. Simulation runs in Update on game time, so
/// a paused game freezes its effects, unless <see cref="UseUnscaledTime"/> puts it on real time. Play, Stop and Clear reach the systems on child objects too
/// unless told otherwise. All particles are drawn in this renderer's slot of the drawing order.
///
/// Particles live in an array sized on the system's first frame (or its first play, if sooner); it
/// grows only when more are needed at once (a burst larger than the estimate, settings changed
/// later), never shrinks, and never passes <see cref="MaxParticles"/>. A warm system allocates
/// nothing per frame.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    public enum StopBehavior
    {
        /// <summary>Stop emitting and remove every particle at once.</summary>
        StopEmittingAndClear,
        /// <summary>Stop emitting; live particles finish their lives.</summary>
        StopEmitting,
    }

    /// <summary>Shortest cycle accepted, so a looping system cannot spin on a zero duration.</summary>
    public const float MinDuration = 0.05f;
    /// <summary>Downward acceleration in world units per second² at a gravity modifier of 1.</summary>
    public const float StandardGravity = 9.81f;
    private const int DefaultMaxParticles = 1000;

    private readonly List<ParticleBurst> _bursts = new();
    private float _duration = 5f;
    private int _maxParticles = DefaultMaxParticles;
    private Sprite? _sprite;

    /// <summary>Plays by itself on its first frame and whenever its object is enabled again. Pools switch it off.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(MinDuration, value);
    }

    public bool Looping { get; set; } = true;
    /// <summary>
    /// Simulates on real time, so the effect plays out (and ends) while the game is paused: a
    /// celebration over a paused screen. <see cref="SetUnscaledTime"/> sets it for the children too.
    /// </summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seconds between Play and the start of emission.</summary>
    public ParticleRange StartDelay { get; set; }
    /// <summary>Seconds a particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;
    /// <summary>World units per second along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;
    /// <summary>Height of a particle in world units (the width follows the sprite's aspect).</summary>
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public ParticleRange StartRotation { get; set; }
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public ParticleRange RotationSpeed { get; set; }
    public ParticleColor StartColor { get; set; } = Color.White;
    /// <summary>Multiple of <see cref="StandardGravity"/> pulling particles down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>
    /// True: particles stay where they were born when the object moves. False: they move with the
    /// object's position.
    /// </summary>
    public bool SimulateInWorldSpace { get; set; }
    /// <summary>Particles per second while a cycle runs.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f);
    /// <summary>Size multiplier from birth to death.</summary>
    public LifetimeCurve SizeOverLifetime { get; set; } = LifetimeCurve.Constant;
    /// <summary>Alpha falls from the start colour's to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; }
    /// <summary>When set, the colour (not the alpha) moves from the start colour to this over each particle's life.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Fraction of speed lost per second (exponential), for puffs that slow down.</summary>
    public float Drag { get; set; }
    /// <summary>The picture of every particle; null is the soft white dot.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            BindTexture(value);
        }
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A particle system needs room for at least one particle; got {value}.");
    }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Adds a burst; bursts fire in time order within each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"A burst cannot emit {count} particles.");
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > time) i--;
        _bursts.Insert(i, new ParticleBurst(time, count));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>True while a cycle is running (or waiting for its start delay) or particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    /// <summary>True while a cycle is running or waiting for its start delay.</summary>
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>Particles the system holds room for now.</summary>
    public int Capacity => _particles.Length;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Starts a cycle from its beginning unless one is already running.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ApplyToChildren(Transform, ChildAction.Play, default);
    }

    public void Stop(bool withChildren = true, StopBehavior behavior = StopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren) ApplyToChildren(Transform, ChildAction.Stop, behavior);
    }

    /// <summary>Sets <see cref="UseUnscaledTime"/> on this system and, unless told otherwise, its children.</summary>
    public void SetUnscaledTime(bool unscaled, bool withChildren = true)
    {
        UseUnscaledTime = unscaled;
        if (withChildren) ApplyToChildren(Transform, unscaled ? ChildAction.RealTime : ChildAction.GameTime, default);
    }

    /// <summary>
    /// Sets <see cref="Renderer.ScreenSortingOrder"/> on this system and, unless told otherwise, its
    /// children, so the whole effect draws in one place: with the world, or in front of the screens.
    /// </summary>
    public void SetScreenSortingOrder(int? order, bool withChildren = true)
    {
        ScreenSortingOrder = order;
        if (withChildren) ApplyToChildren(Transform, ChildAction.ScreenOrder, default, order);
    }

    /// <summary>Removes every live particle; a running cycle goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ApplyToChildren(Transform, ChildAction.Clear, default);
    }

    /// <summary>Emits particles at once, whether or not a cycle is running.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"Cannot emit {count} particles.");
        EmitNow(count);
    }

    protected override void Awake()
    {
        _random = new RandomSource(Host.Render.NextEffectSeed());
        if (_sprite == null) BindTexture(DefaultSprite);
    }

    // Playing waits for the first frame, so settings made right after the component is added count.
    // The room for a cycle is made then too: a pooled system first played in the middle of a game
    // would otherwise make its array on that frame.
    protected override void Start()
    {
        EnsureCapacity(EstimateCapacity());
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Started && PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // An inactive system does not simulate; left playing it would never finish and a pool would
        // never see it free again.
        StopSelf(StopBehavior.StopEmittingAndClear);
    }

    private enum ChildAction { Play, Stop, Clear, RealTime, GameTime, ScreenOrder }

    private static void ApplyToChildren(Transform parent, ChildAction action, StopBehavior behavior, int? order = null)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not ParticleSystem ps || ps.IsDestroyed) continue;
                switch (action)
                {
                    case ChildAction.Play:
                        if (ps.IsActiveAndEnabled) ps.PlaySelf();
                        break;
                    case ChildAction.Stop:
                        ps.StopSelf(behavior);
                        break;
                    case ChildAction.RealTime:
                    case ChildAction.GameTime:
                        ps.UseUnscaledTime = action == ChildAction.RealTime;
                        break;
                    case ChildAction.ScreenOrder:
                        ps.ScreenSortingOrder = order;
                        break;
                    default:
                        ps._count = 0;
                        break;
                }
            }
            ApplyToChildren(child, action, behavior, order);
        }
    }
}
