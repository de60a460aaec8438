using System.Collections;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Routines;

namespace HoopLagoon.Engine;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Callback order for one component:
///  - Awake: once, when its object is first active in the hierarchy (at once when added to an active
///    object; for a scene loaded in the background, when the scene is activated).
///  - OnEnable: after Awake, and every time the object becomes active or the component enabled.
///  - Start: once, in the first frame it is active, before its first Update.
///  - OnTriggerEnter2D / OnTriggerExit2D: when a trigger contact begins or ends.
///  - Update, then LateUpdate: every frame while active and enabled.
///  - OnDisable: when the object goes inactive, the component is disabled, or before OnDestroy.
///  - OnDestroy: once, when the object or the component is destroyed.
///  - OnApplicationQuit: once, when the game is closing (<see cref="GameHost.NotifyQuit"/>), to every
///    live component before anything is destroyed.
/// Where these fall within a frame is told once, in ARCHITECTURE.md ("The frame, once"), which
/// follows <see cref="GameHost.Step"/>. An exception in a
/// callback is reported and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public string Name => GameObject.Name;
    internal bool IsAttached => _gameObject != null;

    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // awake and currently enabled in an active object
    public bool IsDestroyed { get; private set; }

    /// <summary>Set by the host when a subclass overrides Update or LateUpdate (saves walking idle components).</summary>
    internal bool HasUpdate, HasLateUpdate;
    /// <summary>Place in the host's registration order, which the per-frame lists keep.</summary>
    internal long RegistrationOrder;
    /// <summary>Set while the component has nothing to do in Update, so the host skips it.</summary>
    internal bool UpdateResting { get; private set; }

    /// <summary>
    /// Takes the component off (true) or back onto (false) the per-frame Update walk: for one whose
    /// Update has nothing to do until something it is told about happens.
    /// </summary>
    protected internal void RestUpdate(bool rest)
    {
        if (UpdateResting == rest) return;
        UpdateResting = rest;
        if (IsLive) Host.RefreshUpdates(this);
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) _gameObject.Host.LayoutChanged();
            if (_gameObject == null || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Activate(); else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>
    /// Whether this class overrides Update and LateUpdate, read from the methods the runtime binds:
    /// searching the class's methods by name fills its whole reflection cache, per class, at start.
    /// </summary>
    internal (bool Update, bool LateUpdate) Overrides() =>
        (((Action)Update).Method.DeclaringType != typeof(Component), ((Action)LateUpdate).Method.DeclaringType != typeof(Component));
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it stops when the component is destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(RoutineHandle handle) => Host.Routines.Stop(handle);

    public static void Destroy(GameObject obj) => GameObject.Destroy(obj);
    public static void Destroy(Component c) => c.DestroyComponent();
    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    internal void Bind(GameObject go) => _gameObject = go;

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Host.Invoke(this, Callback.Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (!_enabled || IsLive) return;
        IsLive = true;
        Host.RefreshUpdates(this);
        Host.Invoke(this, Callback.OnEnable);
    }

    internal void Deactivate()
    {
        if (!IsLive) return;
        IsLive = false;
        Host.RefreshUpdates(this);
        Host.Invoke(this, Callback.OnDisable);
    }

    internal void DestroyComponent()
    {
        if (IsDestroyed) return;
        Deactivate();
        IsDestroyed = true;
        if (IsAttached) Host.LayoutChanged();
        if (this is UI.RectTransform && IsAttached)
        {
            Host.RectsChanged();
            Transform.MarkLayoutStale();
        }
        Host.Routines.StopAll(this);
        if (Awoken) Host.Invoke(this, Callback.OnDestroy);
        Host.Unregister(this);
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();

    internal void Run(Callback cb)
    {
        switch (cb)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.Start: Start(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
            case Callback.OnApplicationQuit: OnApplicationQuit(); break;
        }
    }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";
}

internal enum Callback { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit }
