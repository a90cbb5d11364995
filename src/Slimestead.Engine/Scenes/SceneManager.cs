namespace Slimestead.Engine.Scenes;

/// <summary>
/// Scenes registered by build index with a builder; additive asynchronous loads and unloads; the
/// persistent scene whose objects survive unloads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneOperation> _queue = new();
    private Scene? _building;
    private Scene? _active;

    internal SceneManager(World world)
    {
        _world = world;
        // Objects made outside any scene builder live here until a scene is loaded (tests, tools).
        Untitled = new Scene(-1, "Untitled") { IsActivated = true };
        Persistent = new Scene(-2, "Persistent", persistent: true) { IsActivated = true };
    }

    /// <summary>Raised when a scene has been built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a loaded scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    public Scene Untitled { get; }
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order (the untitled and the persistent scene are not listed).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public bool IsBusy => _queue.Count > 0;

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>The scene new objects join outside a builder: the first loaded scene, else the untitled one.</summary>
    public Scene ActiveScene
    {
        get => _active is { IsUnloaded: false } ? _active : (_loaded.Count > 0 ? _loaded[0] : Untitled);
        set => _active = value;
    }

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (_registry.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is registered twice");
        _registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) =>
        _registry.TryGetValue(buildIndex, out var r) ? r.Name : throw new ArgumentException($"no scene has build index {buildIndex}");

    public int IndexOf(string name)
    {
        foreach (var (k, v) in _registry) if (v.Name == name) return k;
        throw new ArgumentException($"no scene is named '{name}'");
    }

    public Scene? GetLoaded(int buildIndex)
    {
        for (var i = 0; i < _loaded.Count; i++) if (_loaded[i].BuildIndex == buildIndex) return _loaded[i];
        return null;
    }

    public bool IsLoaded(int buildIndex) => GetLoaded(buildIndex) != null;

    public SceneOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_registry.ContainsKey(buildIndex)) throw new ArgumentException($"no scene has build index {buildIndex}");
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded) _queue.Enqueue(new SceneOperation(s.BuildIndex, isLoad: false));
        var op = new SceneOperation(buildIndex, isLoad: true);
        _queue.Enqueue(op);
        return op;
    }

    public SceneOperation UnloadAsync(int buildIndex)
    {
        var op = new SceneOperation(buildIndex, isLoad: false);
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Builds and activates a scene at once (tests and tools; the game loads asynchronously).</summary>
    public Scene LoadNow(int buildIndex)
    {
        if (!_registry.ContainsKey(buildIndex)) throw new ArgumentException($"no scene has build index {buildIndex}");
        return Activate(buildIndex);
    }

    /// <summary>
    /// Runs <paramref name="make"/> with its new root objects going into <paramref name="scene"/>, a loaded
    /// one, rather than the active scene: objects added mid-play to a scene that is long built.
    /// </summary>
    public T CreateIn<T>(Scene scene, Func<T> make)
    {
        if (scene.IsUnloaded) throw new InvalidOperationException($"scene '{scene.Name}' is unloaded");
        var previous = _building;
        _building = scene;
        try { return make(); }
        finally { _building = previous; }
    }

    /// <summary>Moves a root object (and its children) into the persistent scene.</summary>
    public void MakePersistent(SceneObject o)
    {
        var root = o.Root;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        root.Scene = Persistent;
        Persistent.AddRoot(root);
        // Made by a builder, it wakes with the rest of that scene; otherwise now (its old scene may not have been active).
        if (_building == null) _world.RefreshActivation(root);
    }

    internal void Step()
    {
        if (_queue.Count == 0) return;
        var op = _queue.Peek();
        if (op.Progress < 0.9f)
        {
            op.FramesRun++;
            op.Progress = op.FramesRun >= 2 ? 0.9f : 0.45f;
            return; // at least two frames of progress before anything happens
        }
        if (op.IsLoad && !op.AllowActivation) return;
        // Off the queue first, so a builder that throws is not run again every frame.
        _queue.Dequeue();
        try
        {
            if (op.IsLoad) op.Scene = Activate(op.BuildIndex);
            else
            {
                op.Scene = GetLoaded(op.BuildIndex);
                if (op.Scene != null) Unload(op.Scene);
            }
        }
        catch (Exception e) { _world.ReportException(e, null); }
        finally { op.Finish(); }
    }

    private Scene Activate(int buildIndex)
    {
        var (name, build) = _registry[buildIndex];
        var scene = new Scene(buildIndex, name);
        _loaded.Add(scene);
        var previous = _building;
        _building = scene;
        try { build(scene); }
        catch
        {
            // Nothing of a half-built scene stays behind (its objects never woke).
            _building = previous;
            Unload(scene);
            throw;
        }
        finally { _building = previous; }
        scene.IsActivated = true;
        scene.IsActivatedOnce = true;
        // Awake/OnEnable only once the whole scene exists, in creation order.
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) _world.RefreshActivation(r);
        // Roots the builder made persistent wake now too (a no-op for the ones already awake).
        var kept = Persistent.Roots;
        for (var i = 0; i < kept.Count; i++) _world.RefreshActivation(kept[i]);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        scene.IsActivated = false;
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) _world.DestroyImmediate(r);
        scene.IsUnloaded = true;
        _loaded.Remove(scene);
        if (scene.IsActivatedOnce) SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Unloads every scene at once and destroys the persistent and untitled objects (end of a run).</summary>
    internal void UnloadAllNow()
    {
        _queue.Clear();
        for (var i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        foreach (var s in new[] { Persistent, Untitled })
        {
            var roots = s.Roots.ToArray();
            foreach (var r in roots) _world.DestroyImmediate(r);
        }
    }

    internal T? FindFirst<T>() where T : class
    {
        var found = FindIn<T>(Untitled);
        for (var i = 0; found == null && i < _loaded.Count; i++) found = FindIn<T>(_loaded[i]);
        return found ?? FindIn<T>(Persistent);
    }

    private static T? FindIn<T>(Scene s) where T : class
    {
        var roots = s.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var f = FindIn<T>(roots[i]);
            if (f != null) return f;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindIn<T>(children[i]);
            if (f != null) return f;
        }
        return null;
    }
}
