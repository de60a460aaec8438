namespace HoopLagoon.Engine;

/// <summary>A named set of scene objects. Objects of a scene that is not activated run no callbacks.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _all = new();

    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    public string Name { get; }
    public bool IsActivated { get; private set; }
    /// <summary>Real seconds since start-up when the scene was activated.</summary>
    public double ActivatedAt { get; internal set; }
    public List<GameObject> Roots => _roots;
    /// <summary>Every object of the scene in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _all;

    internal void Track(GameObject go) => _all.Add(go);
    internal void Untrack(GameObject go) => _all.Remove(go);
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Activates the scene: creation callbacks run object by object in creation order.</summary>
    internal void Activate(double now, GameHost host)
    {
        if (IsActivated) return;
        IsActivated = true;
        host.HierarchyChanged();
        ActivatedAt = now;
        var snapshot = _all.ToArray();
        foreach (var go in snapshot)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (go.ActiveInHierarchy) comps[i].Activate();
        }
    }

    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) _roots[i].DestroyNow();
    }

    public GameObject? Find(string name)
    {
        foreach (var go in _all) if (go.Name == name && !go.IsDestroyed) return go;
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>Progress of a scene loading in the background.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;
    public string SceneName { get; }
    /// <summary>0 to 0.9 while building; stays at 0.9 while activation is held; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal IEnumerator<float>? Builder;
    internal Scene? Scene;
}

/// <summary>
/// Scenes are built in code. A scene builder creates its objects step by step and yields its progress
/// (0 to 1); the manager spreads the steps over frames, so the start-up scene can show a loading logo.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new();
    private readonly List<SceneLoadOperation> _loading = new();
    private readonly GameHost _host;
    private Scene? _buildTarget;

    internal SceneManager(GameHost host)
    {
        _host = host;
        PersistentScene = new Scene("DontDestroyOnLoad", activated: true);
        ActiveScene = new Scene("Untitled", activated: true);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    internal Scene SceneForNewObjects => _buildTarget ?? ActiveScene;

    /// <summary>Registers the code that builds a scene. Objects created while it runs belong to that scene.</summary>
    public void Register(string name, Func<IEnumerable<float>> builder) => _builders[name] = builder;

    public void Register(string name, Action builder) => _builders[name] = () => Once(builder);

    private static IEnumerable<float> Once(Action a)
    {
        a();
        yield return 1f;
    }

    /// <summary>Builds and activates a scene in one go, replacing the active one.</summary>
    public Scene LoadScene(string name)
    {
        var op = BeginLoad(name);
        while (op.Builder != null) StepBuild(op);
        Finish(op);
        return op.Scene!;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = BeginLoad(name);
        _loading.Add(op);
        return op;
    }

    private SceneLoadOperation BeginLoad(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneLoadOperation(name) { Scene = new Scene(name, activated: false) };
        op.Builder = builder().GetEnumerator();
        return op;
    }

    private void StepBuild(SceneLoadOperation op)
    {
        var previous = _buildTarget;
        _buildTarget = op.Scene;
        try
        {
            if (op.Builder!.MoveNext()) op.Progress = Math.Min(0.9f, Math.Max(op.Progress, op.Builder.Current * 0.9f));
            else
            {
                op.Builder.Dispose();
                op.Builder = null;
                op.Progress = 0.9f;
            }
        }
        finally { _buildTarget = previous; }
    }

    private void Finish(SceneLoadOperation op)
    {
        var old = ActiveScene;
        ActiveScene = op.Scene!;
        old.DestroyAll();
        op.Scene!.Activate(_host.Clock.RealtimeSinceStartup, _host);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>One build step per loading scene per frame; activation once built and allowed.</summary>
    internal void Update()
    {
        for (int i = 0; i < _loading.Count; i++)
        {
            var op = _loading[i];
            if (op.Builder != null) { StepBuild(op); continue; }
            if (op.AllowSceneActivation)
            {
                _loading.RemoveAt(i--);
                Finish(op);
            }
        }
    }
}
