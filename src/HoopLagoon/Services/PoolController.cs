using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

/// <summary>
/// Owns every object that shows during play. Object pools hand out scene objects (a free object is a
/// child of its pool's container); particle pools hand out particle systems (a free system is one
/// that is not playing). Everything is made at creation, so a game makes nothing; a pool that runs
/// dry grows by one.
/// </summary>
public sealed class PoolController : Component
{
    public enum PoolType
    {
        Text = 0,
        Coin = 1,
        Ball = 2,
        Ticket = 3,
        Time = 4,
        Time3Effect = 5,
        Ticket3Effect = 6,
    }

    // Effects pick fireworks by a random integer over 2-5 and 6-9: these members keep their values.
    public enum PoolParticleType
    {
        Fountain = 0,
        Splash = 1,
        FireworksRedSmall = 2,
        FireworksOrangeSmall = 3,
        FireworksGreenSmall = 4,
        FireworksBlueSmall = 5,
        FireworksRedLarge = 6,
        FireworksOrangeLarge = 7,
        FireworksGreenLarge = 8,
        FireworksBlueLarge = 9,
        BallPop = 10,
        Confetti = 11,
        TicketBlast = 12,
    }

    /// <summary>
    /// What both kinds of pool hold: how to make one item under the pool's container, how many to make
    /// at start, whether more may be made later, and the container itself.
    /// </summary>
    public abstract class PoolTemplate<T> where T : class
    {
        private protected PoolTemplate(Func<Transform, T> template, int amount, bool canGrow)
        {
            ArgumentNullException.ThrowIfNull(template);
            ArgumentOutOfRangeException.ThrowIfNegative(amount);
            Template = template;
            Amount = amount;
            CanGrow = canGrow;
        }

        public Func<Transform, T> Template { get; }
        public int Amount { get; }
        public bool CanGrow { get; }
        public Transform? Container { get; internal set; }
    }

    /// <summary>An object pool; every object made for it, free or taken, in creation order.</summary>
    public sealed class PoolData(Func<Transform, GameObject> template, int amount = 1, bool canGrow = true)
        : PoolTemplate<GameObject>(template, amount, canGrow)
    {
        public List<GameObject> Objects { get; } = new();
    }

    /// <summary>A particle pool; each system and its placement, in creation order. Particle pools always grow.</summary>
    public sealed class PoolParticleData(Func<Transform, ParticleSystem> template, int amount = 0, bool canGrow = true)
        : PoolTemplate<ParticleSystem>(template, amount, canGrow)
    {
        public List<ParticleSystem> Systems { get; } = new();
        public List<Transform> Transforms { get; } = new();
    }

    private const string ContainerSuffix = " Container";
    private const string ParticleContainerSuffix = " Particle Container";
    private const string PooledPrefix = "Pool ";
    private const string PooledParticlePrefix = "Pool Particle System ";

    private static readonly int s_poolTypeCount = Enum.GetValues<PoolType>().Length;
    private static readonly int s_particleTypeCount = Enum.GetValues<PoolParticleType>().Length;

    private readonly List<PoolType> _poolOrder = new();
    private readonly PoolData?[] _poolDictionary = new PoolData?[s_poolTypeCount];
    private readonly List<PoolParticleType> _particleOrder = new();
    private readonly PoolParticleData?[] _poolParticleDictionary = new PoolParticleData?[s_particleTypeCount];
    private RectTransform? _uiCanvasRect;
    private bool _built;

    public static PoolController Instance => Singleton<PoolController>.Instance;
    public static bool Exists => Singleton<PoolController>.Exists;

    /// <summary>The UI canvas rectangle that floating texts are placed in.</summary>
    public RectTransform? UICanvasRect { get => _uiCanvasRect; internal set => _uiCanvasRect = value; }

    /// <summary>Adds an object pool to the table (scene setting, before the controller wakes).</summary>
    public void AddPool(PoolType type, PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_built) throw new InvalidOperationException("Pools are built when the controller wakes; add them before.");
        if (_poolDictionary[(int)type] == null) _poolOrder.Add(type);
        _poolDictionary[(int)type] = data;
    }

    /// <summary>Adds a particle pool to the table (scene setting, before the controller wakes).</summary>
    public void AddParticlePool(PoolParticleType type, PoolParticleData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_built) throw new InvalidOperationException("Pools are built when the controller wakes; add them before.");
        if (_poolParticleDictionary[(int)type] == null) _particleOrder.Add(type);
        _poolParticleDictionary[(int)type] = data;
    }

    public PoolData? GetPoolData(PoolType type) => _poolDictionary[(int)type];
    public PoolParticleData? GetPoolParticleData(PoolParticleType type) => _poolParticleDictionary[(int)type];

    protected override void Awake()
    {
        if (!Singleton<PoolController>.Register(this)) return;
        _built = true;
        for (int i = 0; i < _poolOrder.Count; i++) BuildPool(_poolOrder[i]);
        for (int i = 0; i < _particleOrder.Count; i++) BuildParticlePool(_particleOrder[i]);
    }

    private void BuildPool(PoolType type)
    {
        var data = _poolDictionary[(int)type]!;
        data.Container = MakeContainer(type + ContainerSuffix);
        for (int i = 0; i < data.Amount; i++) MakePooledObject(type, data);
    }

    private void BuildParticlePool(PoolParticleType type)
    {
        var data = _poolParticleDictionary[(int)type]!;
        data.Container = MakeContainer(type + ParticleContainerSuffix);
        for (int i = 0; i < data.Amount; i++) MakePooledSystem(type, data);
    }

    private Transform MakeContainer(string name)
    {
        var container = new GameObject(name, Transform);
        container.Transform.SetAsLastSibling();
        return container.Transform;
    }

    private static GameObject MakePooledObject(PoolType type, PoolData data)
    {
        var go = data.Template(data.Container!);
        if (go.Transform.Parent != data.Container) go.Transform.SetParent(data.Container, false);
        go.Name = PooledPrefix + type + " (" + data.Objects.Count + ")";
        go.SetActive(false);
        data.Objects.Add(go);
        return go;
    }

    private static ParticleSystem MakePooledSystem(PoolParticleType type, PoolParticleData data)
    {
        var ps = data.Template(data.Container!);
        var t = ps.Transform;
        if (t.Parent != data.Container) t.SetParent(data.Container, false);
        ps.GameObject.Name = PooledParticlePrefix + type + " (" + data.Systems.Count + ")";
        ps.PlayOnAwake = false;
        data.Systems.Add(ps);
        data.Transforms.Add(t);
        return ps;
    }

    /// <summary>
    /// A free object of the pool, still inactive and inside its container: the caller activates it and
    /// takes it out. None when the pool is empty and may not grow, or there is no such pool.
    /// </summary>
    public GameObject? GetPooledObject(PoolType type)
    {
        var data = _poolDictionary[(int)type];
        if (data?.Container == null)
        {
            Debug.LogError("There is no pool for " + type + ".");
            return null;
        }
        if (data.Container.ChildCount > 0) return data.Container.GetChild(0).GameObject;
        if (!data.CanGrow) return null;
        return MakePooledObject(type, data);
    }

    /// <summary>Moves the object back into its pool's container and deactivates it.</summary>
    public void ReturnPooledObject(PoolType type, GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var data = _poolDictionary[(int)type];
        if (data?.Container == null)
        {
            Debug.LogError("There is no pool for " + type + ".");
            return;
        }
        obj.Transform.SetParent(data.Container);
        obj.SetActive(false);
    }

    /// <summary>Returns every object of the pool that is active in the scene; taken but inactive ones stay put.</summary>
    public void ReturnAllPooledObjects(PoolType type)
    {
        var data = _poolDictionary[(int)type];
        if (data == null) return;
        var objects = data.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (type == PoolType.Text) go.GetComponent<UITextMiscAnimateAndPool>()?.StopAnimation();
            ReturnPooledObject(type, go);
        }
        // Every object back in the order it was made: the next game takes its balls in the same order
        // whatever the last one did, which is what lets a replay start from the same world.
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.Transform.Parent == data.Container) go.Transform.SetAsLastSibling();
        }
    }

    public void ReturnAllPooledObjects()
    {
        for (int i = 0; i < _poolOrder.Count; i++) ReturnAllPooledObjects(_poolOrder[i]);
    }

    /// <summary>
    /// Plays the first idle system of the type at the point; grows the pool when all are playing. On
    /// real time (<paramref name="unscaledTime"/>) the effect plays out over a paused game, so it is free
    /// again when done however long the pause lasts; otherwise a pause freezes it with the play field.
    /// With a <paramref name="screenSortingOrder"/> it draws in front of the screens below that order.
    /// </summary>
    public void PlayParticleSystemAtLocation(PoolParticleType type, Vector3 position, bool unscaledTime = false,
        int? screenSortingOrder = null)
    {
        var data = _poolParticleDictionary[(int)type];
        if (data?.Container == null)
        {
            Debug.LogError("There is no particle pool for " + type + ".");
            return;
        }
        var systems = data.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsPlaying || systems[i].IsDestroyed) continue;
            data.Transforms[i].Position = position;
            systems[i].SetUnscaledTime(unscaledTime);
            systems[i].SetScreenSortingOrder(screenSortingOrder);
            systems[i].Play(true);
            return;
        }
        var ps = MakePooledSystem(type, data);
        ps.Transform.Position = position;
        ps.SetUnscaledTime(unscaledTime);
        ps.SetScreenSortingOrder(screenSortingOrder);
        ps.Play(true);
    }

    /// <summary>Stops every system of the type and its children, clearing their particles.</summary>
    public void ReturnAllPooledParticleSystems(PoolParticleType type)
    {
        var data = _poolParticleDictionary[(int)type];
        if (data == null) return;
        var systems = data.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsDestroyed) continue;
            systems[i].Stop(true, ParticleSystem.StopBehavior.StopEmittingAndClear);
        }
    }

    public void ReturnAllPooledParticleSystems()
    {
        for (int i = 0; i < _particleOrder.Count; i++) ReturnAllPooledParticleSystems(_particleOrder[i]);
    }

    public void ReturnEverything()
    {
        ReturnAllPooledObjects();
        ReturnAllPooledParticleSystems();
    }

    /// <summary>
    /// Shows a floating text over a world point: a label from the Text pool, placed in the canvas at
    /// the point's place on screen, animating once and returning itself.
    /// </summary>
    public void DisplayText(string text, int fontSize, Color color, Transform parent, Vector2 target,
        UITextMiscAnimateAndPool.AnimationType animationType)
    {
        var go = GetPooledObject(PoolType.Text);
        if (go == null) return;
        var floating = go.GetComponent<UITextMiscAnimateAndPool>();
        var label = go.GetComponent<Label>();
        go.Transform.LocalScale = Vector3.One;
        if (label != null)
        {
            label.Text = text;
            label.FontSize = fontSize;
            label.Alpha = 1f;
            label.Color = color;
        }
        go.SetActive(true);
        go.Transform.SetParent(parent, true);

        var rect = RectTransform.Of(go);
        var camera = Camera.Main;
        if (camera != null && _uiCanvasRect != null)
        {
            var viewport = camera.WorldToViewportPoint(new Vector3(target, 0f));
            var size = _uiCanvasRect.Rect.Size;
            rect.AnchoredPosition = new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
        }
        floating?.StartAnimationAndPool(animationType);
    }
}
