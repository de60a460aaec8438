using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine;

public sealed class HostOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Folder for the save and log files; created when missing.</summary>
    public required string DataFolder { get; init; }
    /// <summary>The game's name, version and data-folder names; the engine itself names nothing.</summary>
    public GameIdentity Game { get; init; } = GameIdentity.Unnamed;
    public IPlatformServices? Platform { get; init; }
    /// <summary>How the local ad network fills and times its ads (the desktop's --ads-fill and --ads-delay).</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;
    /// <summary>Skip drawing (tests and headless soak runs that do not need it).</summary>
    public bool Draw { get; init; } = true;
    /// <summary>Echo every log line, the game's included, to <see cref="ErrorOutput"/> (the desktop's --verbose).</summary>
    public bool EchoLog { get; init; }
    /// <summary>Where the log's console lines go: warnings, errors, and everything when echoing.</summary>
    // The console's own stream only when none is given and a line is written: setting it up costs milliseconds.
    public TextWriter ErrorOutput { get => _errorOutput ??= Console.Error; init => _errorOutput = value; }
    private TextWriter? _errorOutput;
    /// <summary>Behave as if there were no network: every HTTP request fails without being sent.</summary>
    public bool Offline { get; init; }
}

/// <summary>
/// One running game: clock, input, scenes, components, physics, routines, tweens, audio and drawing,
/// advanced one frame at a time by <see cref="Step"/>. The host that is stepping (or was created last
/// on this thread) is <see cref="Current"/>, which the static facades (Time, Input, Rng, ...) use.
/// Everything a running game owns hangs off its host, never off a static, so several games can run in
/// one process: side by side on different threads, or stepped in turn on one.
///
/// Frame order: clock, input (gathered, then replaced while a replay plays, then recorded), physics (fixed steps on scaled time, then trigger callbacks), scene
/// loading, Start and Update, timed routines, tweens, LateUpdate, audio, draw.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? s_current;

    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    private long _registrations;
    private readonly RawInput _raw = new();
    private readonly InputFrame _frameInput = new();
    private object?[] _registry = new object?[16];
    private int _lastObjectId;
    private bool _needsCompaction;
    private bool _disposed;
    private bool _quitNotified;

    public GameHost(IBackend backend, HostOptions options)
    {
        Backend = backend;
        Options = options;
        // A host whose folder cannot be made never becomes current.
        Directory.CreateDirectory(options.DataFolder);
        s_current = this;
        PersistentDataPath = options.DataFolder;
        Platform = options.Platform ?? new RecordingPlatformServices();
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, backend.Audio);
        Render = new RenderSystem(this);
        Fonts = new FontLibrary();
        Canvases = new CanvasRegistry();
    }

    public static GameHost Current => s_current ?? throw new InvalidOperationException("No game host is running on this thread.");
    public static bool HasCurrent => s_current != null;

    public IBackend Backend { get; }
    public HostOptions Options { get; }
    public IPlatformServices Platform { get; }
    public string PersistentDataPath { get; }
    public Clock Clock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Render { get; }
    /// <summary>The fonts this game's labels use when they name none.</summary>
    public FontLibrary Fonts { get; }
    internal CanvasRegistry Canvases { get; }
    public Camera? MainCamera { get; internal set; }
    public ScriptedInput? Script { get; set; }
    /// <summary>Sees each frame's clock and gathered input (a replay being recorded); null records nothing.</summary>
    public IFrameRecorder? Recorder { get; set; }
    /// <summary>Gives each frame recorded deltas and input in place of the live ones (a replay playing).</summary>
    public IFramePlayback? Playback { get; set; }
    /// <summary>Set by the game to ask the loop to stop (quit button, --frames reached).</summary>
    public bool QuitRequested { get; private set; }
    public bool IsPlaying => !_disposed;
    public IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Makes this host the current one for the calling thread.</summary>
    public void MakeCurrent() => s_current = this;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The game's object of a type that this host keeps for it (its launch options, a controller), or
    /// null. One per type and per game: what would otherwise be a static of the game lives here.
    /// </summary>
    public T? Get<T>() where T : class
    {
        int slot = RegistrySlot<T>.Index;
        return slot < _registry.Length ? (T?)_registry[slot] : null;
    }

    /// <summary>Keeps the game's object of this type, replacing any earlier one.</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        int slot = RegistrySlot<T>.Index;
        if (slot >= _registry.Length) Array.Resize(ref _registry, Math.Max(slot + 1, _registry.Length * 2));
        _registry[slot] = value;
    }

    /// <summary>The game's object of this type, made on first use.</summary>
    public T GetOrAdd<T>(Func<GameHost, T> create) where T : class
    {
        if (Get<T>() is { } found) return found;
        var made = create(this);
        Set(made);
        return made;
    }

    // Controllers are looked up many times a frame, so each kept type gets a fixed place in the
    // registry's array instead of a dictionary search. Only the numbering is shared by every game;
    // what sits in the places is each host's own.
    private static int s_registrySlots;

    private static class RegistrySlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_registrySlots) - 1;
    }

    internal int NextObjectId() => ++_lastObjectId;

    /// <summary>Counts the changes that can move a layout rectangle's size (a size, anchor or pivot set, a new parent, a rectangle added or gone), so each rectangle keeps its own until the next.</summary>
    internal long RectStamp { get; private set; }

    internal void RectsChanged() => RectStamp++;

    /// <summary>Counts the changes that can turn an object on or off in the hierarchy (activity, parent, scene, destruction).</summary>
    internal long HierarchyStamp { get; private set; }

    internal void HierarchyChanged() => HierarchyStamp++;

    /// <summary>
    /// Counts the other changes a layout group reads (a component added, gone, switched on or off, a
    /// sibling moved, a label's words or font, a fitter's setting, a canvas's scale): with the two
    /// counts above, a group that saw all three unchanged has nothing to check.
    /// </summary>
    internal long LayoutStamp { get; private set; }

    internal void LayoutChanged() => LayoutStamp++;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        s_current = this;
        // The backend's clock is read every frame, so a window keeps its pacing while a replay plays.
        double delta = Backend.NextFrameDelta();
        var playback = Playback;
        if (playback != null && playback.TryNextDeltas(out float real, out float scaled)) Clock.Advance(real, scaled);
        else Clock.Advance(delta);
        _raw.Clear();
        Backend.PollInput(_raw);
        Script?.Apply(this);
        Input.Gather(_raw, _frameInput);
        Playback?.ReplaceInput(this, _frameInput);
        Input.Derive(_frameInput);
        Recorder?.Record(this, _frameInput);

        Physics.Step(Clock.DeltaTime);
        Scenes.Update();

        RunStarts();
        // Only live components are on the lists; one enabled during the walk waits for its Start.
        _updates.Begin();
        while (_updates.Next() is { } c)
            if (c.Started) Tick(c, late: false);
        Routines.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        _lateUpdates.Begin();
        while (_lateUpdates.Next() is { } c)
            if (c.Started) Tick(c, late: true);
        Audio.Update(Clock.UnscaledDeltaTime);
        if (Options.Draw) Render.Draw(Backend.Renderer);
        if (_needsCompaction) Compact();
    }

    /// <summary>Runs frames until the count is reached or the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested && Backend.ShouldRun; i++) Step();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may enable further components; those start next frame.
        int n = _pendingStart.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started || !c.IsLive) continue;
            c.Started = true;
            Invoke(c, Callback.Start);
        }
        // A component disabled before its Start is queued again by its next OnEnable.
        _pendingStart.RemoveRange(0, n);
    }

    internal void Register(Component c)
    {
        var t = c.GetType();
        var flags = UpdateFlags(t, c);
        c.HasUpdate = flags.update;
        c.HasLateUpdate = flags.late;
        c.RegistrationOrder = ++_registrations;
        _components.Add(c);
    }

    /// <summary>Keeps the per-frame lists in step with a component going live or not, or its Update resting.</summary>
    internal void RefreshUpdates(Component c)
    {
        if (c.IsLive && c.HasUpdate && !c.UpdateResting) _updates.Add(c);
        else _updates.Remove(c);
        if (c.IsLive && c.HasLateUpdate) _lateUpdates.Add(c);
        else _lateUpdates.Remove(c);
    }

    internal void Unregister(Component c) => _needsCompaction = true;

    internal void Invoke(Component c, Callback cb)
    {
        if (cb == Callback.OnEnable && !c.Started) _pendingStart.Add(c);
        try { c.Run(cb); }
        catch (Exception e) { ReportException(e); }
    }

    // The per-frame callbacks, called straight: the frame's hottest loop.
    private void Tick(Component c, bool late)
    {
        try
        {
            if (late) c.RunLateUpdate();
            else c.RunUpdate();
        }
        catch (Exception e) { ReportException(e); }
    }

    public void ReportException(Exception e) => Log.Exception(e);

    private void Compact()
    {
        _needsCompaction = false;
        _components.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.GameObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.GameObject.ActiveInHierarchy) results.Add(t);
        }
    }

    private static readonly Dictionary<Type, (bool update, bool late)> s_flags = new();

    private static (bool update, bool late) UpdateFlags(Type t, Component c)
    {
        lock (s_flags)
        {
            if (s_flags.TryGetValue(t, out var f)) return f;
            f = c.Overrides();
            s_flags[t] = f;
            return f;
        }
    }

    /// <summary>
    /// Tells every live component, in creation order, that the game is closing (the window closed, the
    /// run ended): the last moment at which the whole game still stands. Once; disposing does it if
    /// nobody did.
    /// </summary>
    public void NotifyQuit()
    {
        if (_quitNotified || _disposed) return;
        _quitNotified = true;
        s_current = this;
        // A component may add or destroy others from its callback: walk a copy.
        var live = new List<Component>(_components.Count);
        for (int i = 0; i < _components.Count; i++)
            if (_components[i].IsLive) live.Add(_components[i]);
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsLive) Invoke(live[i], Callback.OnApplicationQuit);
    }

    public void Dispose()
    {
        if (_disposed) return;
        NotifyQuit();
        _disposed = true;
        s_current = this;
        Scenes.ActiveScene.DestroyAll();
        Scenes.PersistentScene.DestroyAll();
        Physics.Dispose();
        Backend.Dispose();
        if (s_current == this) s_current = null;
    }
}

/// <summary>
/// Single-instance registration for controllers, kept by the running host, so two games in one process
/// (side by side, or stepped in turn on one thread) keep their own controllers.
///
/// Reaching a controller, one rule for the whole game: where the controller must exist (it is part of
/// the scene the caller belongs to), read its <c>Instance</c>, which fails loudly when it is missing;
/// only where its absence is a normal case (a dump taken before the scene is built, a helper that runs
/// in more than one scene), ask <c>Exists</c> first. Never null-check an <c>Instance</c>.
/// </summary>
public static class Singleton<T> where T : Component
{
    /// <summary>The live instance in the current game; throws when there is none.</summary>
    public static T Instance =>
        Find(GameHost.Current) ?? throw new InvalidOperationException($"This game has no {typeof(T).Name}.");

    /// <summary>Whether the current game has a live instance.</summary>
    public static bool Exists => GameHost.HasCurrent && Find(GameHost.Current) != null;

    private static T? Find(GameHost host)
    {
        var i = host.Get<T>();
        return i == null || i.IsDestroyed ? null : i;
    }

    /// <summary>
    /// Registers the component as the instance and keeps its object across scene changes; returns false
    /// (after destroying the object) when another live instance exists.
    /// </summary>
    public static bool Register(T component)
    {
        var host = component.Host;
        var existing = Find(host);
        if (existing != null && existing != component)
        {
            GameObject.Destroy(component.GameObject);
            return false;
        }
        host.Set(component);
        if (component.Transform.Parent == null) GameObject.DontDestroyOnLoad(component.GameObject);
        return true;
    }
}
