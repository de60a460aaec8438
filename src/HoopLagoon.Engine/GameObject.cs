namespace HoopLagoon.Engine;

/// <summary>
/// A node of the scene tree carrying components. Created in the scene that is being built, or in the
/// active scene. Inactive objects (or objects of a scene that is not activated yet) run no callbacks;
/// a component's creation callback waits until its object is first active in the hierarchy.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Host = GameHost.Current;
        Id = Host.NextObjectId();
        Transform = new Transform(this);
        // A parent's scene wins over the host's scene for new objects, so a child starts in the
        // same scene as its parent. Only a parentless object is added to the scene's roots.
        Scene = parent?.GameObject.Scene ?? Host.Scenes.SceneForNewObjects;
        if (parent != null)
        {
            Scene.Track(this);
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene.Track(this);
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }
    /// <summary>Nonzero, unique within its game.</summary>
    public int Id { get; }
    public GameHost Host { get; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public IReadOnlyList<Component> Components => _components;

    // Asked many times a frame (routines, lookups) and changed seldom: kept until anything in the
    // game is switched on or off, re-parented, moved to a scene or destroyed.
    private long _activeStamp = -1;
    private bool _activeInHierarchy;

    public bool ActiveInHierarchy
    {
        get
        {
            long stamp = Host.HierarchyStamp;
            if (_activeStamp == stamp) return _activeInHierarchy;
            bool active = !IsDestroyed && _activeSelf && Scene.IsActivated
                && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
            _activeInHierarchy = active;
            _activeStamp = stamp;
            return active;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Host.HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Bind(this);
        _components.Add(c);
        Host.LayoutChanged();
        if (c is UI.RectTransform)
        {
            Host.RectsChanged();
            Transform.MarkLayoutStale();
        }
        Host.Register(c);
        if (ActiveInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list; GetComponentsInChildren relies on that to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: a match in the first child's subtree is returned before one on the
    /// second child itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Destroys the object, its children and their components. Takes effect at once.</summary>
    public static void Destroy(GameObject obj) => obj.DestroyNow();

    /// <summary>Keeps the object (a top-level one) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // A child is detached first; left under its parent, it would still be destroyed along with
        // it.
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.MoveToScene(obj.Host.Scenes.PersistentScene);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        if (wasActive)
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyNow();
        IsDestroyed = true;
        Host.HierarchyChanged();
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyComponent();
        if (Transform.Parent != null) Transform.Parent.Children.Remove(Transform);
        else Scene.RemoveRoot(this);
        Scene.Untrack(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        bool was = ActiveInHierarchy;
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        Scene.Untrack(this);
        Scene = scene;
        Host.HierarchyChanged();
        scene.Track(this);
        if (Transform.Parent == null) scene.AddRoot(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Runs enable or disable callbacks down the tree when the effective activity changed.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        ApplyActive(now);
    }

    private void PropagateActive(bool active)
    {
        // A child that is inactive itself was not live and does not become live.
        if (!_activeSelf || IsDestroyed) return;
        ApplyActive(active);
    }

    /// <summary>
    /// Handles an object's own components before its children, for both directions. Children go
    /// through PropagateActive, which stops at a subtree whose top is switched off itself.
    /// </summary>
    private void ApplyActive(bool active)
    {
        if (active)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.PropagateActive(active);
    }

    public override string ToString() => Name;
}
