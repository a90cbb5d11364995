using System.Collections.Concurrent;
using System.Reflection;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Input;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Platform;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.Scenes;
using Slimestead.Engine.UI;

namespace Slimestead.Engine;

/// <summary>
/// Everything one running game owns: the scene graph, its clock, random source, scenes, physics,
/// rendering data, audio, UI, input and platform facts. Hosts call <see cref="Step"/> once per frame.
/// Several worlds can live side by side (tests run in parallel); nothing here is static.
/// </summary>
public sealed class World
{
    private readonly OrderedComponentList _updaters = new();
    private readonly OrderedComponentList _lateUpdaters = new();
    private readonly OrderedComponentList _appListeners = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private long _nextComponentSequence;
    private long _nextObjectSequence;
    private object?[] _attached = Array.Empty<object?>();
    private static int s_attachedTypes;

    public World(IPlatform? platform = null, int seed = 0)
    {
        Platform = platform ?? new HeadlessPlatform();
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
    }

    public Clock Clock { get; } = new();
    public GameRandom Random { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; } = new();
    public IPlatform Platform { get; }

    /// <summary>The application's pause, set by the host that runs this world; none for a world stepped by hand.</summary>
    public Hosting.IApplicationPause? ApplicationPause { get; set; }
    public ILog Log { get; set; } = new ConsoleLog();

    /// <summary>What happens when a component throws: by default the exception escapes (tests see it).</summary>
    public Action<Exception, Component?>? ExceptionHandler { get; set; }

    /// <summary>Set by the game to ask the host to end the run (it then sends the quit notice).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Set by the game while a loading screen covers a boot: the world still steps every frame, but a
    /// window host then draws only a few of those frames a second, so the loading is not held back by
    /// drawing (nor by the frame-rate cap) a picture that hardly changes.
    /// </summary>
    public bool Loading { get; set; }

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    internal void ReportException(Exception e, Component? where)
    {
        if (ExceptionHandler == null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        ExceptionHandler(e, where);
    }

    // ---- the frame ------------------------------------------------------------

    /// <summary>
    /// One frame: clock, scene operations, Start of newly enabled components, pointer events,
    /// trigger events, Update, routines, animation, LateUpdate, audio, visibility, then deferred destruction.
    /// </summary>
    public void Step(float unscaledDeltaTime, double? realtimeSinceStartup = null)
    {
        InFrame = true;
        Clock.Advance(unscaledDeltaTime, realtimeSinceStartup ?? Clock.UnscaledTime + unscaledDeltaTime);
        Scenes.Step();
        RunStarts();
        Ui.ProcessPointerEvents();
        Physics.Step();
        Walk(_updaters, ComponentHooks.Update);
        Routines.Step();
        Animation.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Walk(_lateUpdaters, ComponentHooks.LateUpdate);
        Audio.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Rendering.UpdateVisibility();
        FlushDestroyed();
        InFrame = false;
    }

    private void RunStarts()
    {
        // Components enabled by a Start get theirs in the same pass (appended to the list we walk).
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.CallStart(); } catch (Exception e) { ReportException(e, c); }
        }
        _startQueue.RemoveAll(static c => c.Started || c.Destroyed);
    }

    private void Walk(OrderedComponentList list, ComponentHooks hook)
    {
        list.BeginWalk();
        try
        {
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    if (hook == ComponentHooks.Update) c.CallUpdate(); else c.CallLateUpdate();
                }
                catch (Exception e) { ReportException(e, c); }
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>Tells every live component that the application was paused (true) or resumed (false).</summary>
    public void SendApplicationPause(bool paused) => Broadcast(c => c.CallApplicationPause(paused));

    /// <summary>Tells every live component that the application is quitting.</summary>
    public void SendApplicationQuit() => Broadcast(c => c.CallApplicationQuit());

    private void Broadcast(Action<Component> call)
    {
        _appListeners.BeginWalk();
        try
        {
            var n = _appListeners.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _appListeners[i];
                if (c == null || !c.IsActiveAndEnabled) continue;
                try { call(c); } catch (Exception e) { ReportException(e, c); }
            }
        }
        finally { _appListeners.EndWalk(); }
    }

    // ---- objects --------------------------------------------------------------

    /// <summary>Creates an active object in the scene being built (or the active scene), or under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Root.Scene ?? Scenes.SceneForNewObjects;
        var o = new SceneObject(this, name, scene) { Sequence = _nextObjectSequence++ };
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        else
        {
            scene.AddRoot(o);
            o.UpdateActiveInHierarchy();
        }
        return o;
    }

    internal void AttachRoot(SceneObject o)
    {
        var scene = o.Scene;
        if (scene.IsUnloaded) scene = Scenes.SceneForNewObjects;
        o.Scene = scene;
        scene.AddRoot(o);
    }

    internal void DetachRoot(SceneObject o)
    {
        if (o.Parent == null) o.Scene.RemoveRoot(o);
    }

    internal T AttachComponent<T>(SceneObject owner, T c) where T : Component
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed '{owner.Name}'");
        if (c.Owner != null) throw new InvalidOperationException($"{c} is already attached");
        c.Owner = owner;
        c.Sequence = _nextComponentSequence++;
        c.Hooks = HooksOf(c.GetType());
        owner.ComponentList.Add(c);
        if (owner.ActiveInHierarchy) Activate(c);
        return c;
    }

    /// <summary>Awake (first time), then OnEnable when enabled; schedules Start.</summary>
    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            try { c.CallAwake(); } catch (Exception e) { ReportException(e, c); }
            if (c.Destroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        if (!c.Started) _startQueue.Add(c);
        try { c.CallEnable(); } catch (Exception e) { ReportException(e, c); }
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        Routines.StopAll(c);
        try { c.CallDisable(); } catch (Exception e) { ReportException(e, c); }
    }

    private void Register(Component c)
    {
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.Application) != 0) _appListeners.Add(c);
        if ((c.Hooks & ComponentHooks.Trigger) != 0) { c.Owner.TriggerListeners++; TriggerListenerCount++; }
    }

    private void Unregister(Component c)
    {
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Remove(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Remove(c);
        if ((c.Hooks & ComponentHooks.Application) != 0) _appListeners.Remove(c);
        if ((c.Hooks & ComponentHooks.Trigger) != 0) { c.Owner.TriggerListeners--; TriggerListenerCount--; }
    }

    internal void RefreshEnabledState(Component c)
    {
        if (c.Destroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Awoken) { Activate(c); return; }
        if (c.Enabled && !c.EnabledCalled) Enable(c);
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    /// <summary>Propagates an activation change down from <paramref name="o"/>, parents before children.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        if (!o.UpdateActiveInHierarchy()) return;
        var active = o.ActiveInHierarchy;
        var comps = o.ComponentList;
        if (active)
        {
            for (var i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
                if (!comps[i].Destroyed) Activate(comps[i]);
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].EnabledCalled) Disable(comps[i]);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i]);
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once outside a frame).</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (!InFrame) { DestroyImmediate(o); return; }
        o.PendingDestroy = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Removes one component (OnDisable, OnDestroy) at once.</summary>
    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled) Disable(c);
        c.Destroyed = true;
        if (c.Awoken)
        {
            Unregister(c);
            try { c.CallDestroy(); } catch (Exception e) { ReportException(e, c); }
        }
        c.Owner.ComponentList.Remove(c);
    }

    public void DestroyImmediate(SceneObject o)
    {
        if (o.Destroyed) return;
        if (o.ActiveInHierarchy)
        {
            // Deactivate first so the whole subtree gets OnDisable before any OnDestroy.
            MarkTreeInactive(o);
        }
        DestroyTree(o);
        if (o.Parent != null) o.Parent.RemoveChildInternal(o);
        else o.Scene.RemoveRoot(o);
    }

    private void MarkTreeInactive(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        o.ForceInactive();
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].EnabledCalled) Disable(comps[i]);
        for (var i = 0; i < o.Children.Count; i++) MarkTreeInactive(o.Children[i]);
    }

    private void DestroyTree(SceneObject o)
    {
        for (var i = o.Children.Count - 1; i >= 0; i--) DestroyTree(o.Children[i]);
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            if (!c.Awoken) continue;
            Unregister(c);
            try { c.CallDestroy(); } catch (Exception e) { ReportException(e, c); }
        }
        o.Destroyed = true;
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Copies a template object with its children and components. Fields of the copies that point
    /// into the template (objects, components, and arrays or lists of them) are pointed at the copies.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.Root.Scene ?? Scenes.SceneForNewObjects;
        var copy = CloneTree(template, scene, map);
        foreach (var (_, v) in map)
            if (v is Component c) { Remap(c, map); }
        foreach (var (_, v) in map)
            if (v is Component c) c.CallCloned();
        if (parent != null) copy.SetParent(parent, keepWorldPose: false);
        else
        {
            scene.AddRoot(copy);
            RefreshActivation(copy);
        }
        return copy;
    }

    private SceneObject CloneTree(SceneObject src, Scene scene, Dictionary<object, object> map)
    {
        var o = new SceneObject(this, src.Name, scene) { Sequence = _nextObjectSequence++, Tag = src.Tag, Layer = src.Layer };
        o.SetLocalPose(src.LocalPosition, src.LocalRotation);
        o.LocalScale = src.LocalScale;
        if (!src.ActiveSelf) o.SetActiveSelfSilently(false);
        map[src] = o;
        foreach (var sc in src.ComponentList)
        {
            if (sc.Destroyed) continue;
            var c = sc.CloneShallow();
            c.Owner = o;
            c.Awoken = c.Started = c.Destroyed = c.EnabledCalled = false;
            c.Sequence = _nextComponentSequence++;
            o.ComponentList.Add(c);
            map[sc] = c;
        }
        foreach (var child in src.Children)
        {
            var cc = CloneTree(child, scene, map);
            cc.SetParentSilently(o);
        }
        return o;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null: break;
                case SceneObject or Component:
                    if (map.TryGetValue(v, out var nv)) f.SetValue(c, nv);
                    break;
                case Array arr:
                    var na = (Array)arr.Clone();
                    for (var i = 0; i < na.Length; i++)
                        if (na.GetValue(i) is { } e && map.TryGetValue(e, out var ne)) na.SetValue(ne, i);
                    f.SetValue(c, na);
                    break;
                case System.Collections.IList list:
                    var nl = (System.Collections.IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) nl.Add(e != null && map.TryGetValue(e, out var ne2) ? ne2 : e);
                    f.SetValue(c, nl);
                    break;
            }
        }
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_refFields = new();
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_hooks = new();

    private static FieldInfo[] ReferenceFieldsOf(Type t) => s_refFields.GetOrAdd(t, static type =>
    {
        var result = new List<FieldInfo>();
        for (var ty = type; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsRefType(f.FieldType) && !f.IsInitOnly) result.Add(f);
        return result.ToArray();
    });

    private static bool IsRefType(Type ft)
    {
        static bool Obj(Type x) => typeof(Component).IsAssignableFrom(x) || x == typeof(SceneObject);
        if (Obj(ft)) return true;
        if (ft.IsArray) return Obj(ft.GetElementType()!);
        return ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && Obj(ft.GetGenericArguments()[0]);
    }

    private static ComponentHooks HooksOf(Type t) => s_hooks.GetOrAdd(t, static type =>
    {
        var h = ComponentHooks.None;
        bool Overrides(string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            return m != null && m.DeclaringType != typeof(Component);
        }
        if (Overrides("Start")) h |= ComponentHooks.Start;
        if (Overrides("Update")) h |= ComponentHooks.Update;
        if (Overrides("LateUpdate")) h |= ComponentHooks.LateUpdate;
        if (Overrides("OnTriggerEnter") || Overrides("OnTriggerStay") || Overrides("OnTriggerExit"))
            h |= ComponentHooks.Trigger;
        if (Overrides("OnBecameVisible") || Overrides("OnBecameInvisible"))
            h |= ComponentHooks.Visibility;
        if (Overrides("OnApplicationPause") || Overrides("OnApplicationQuit"))
            h |= ComponentHooks.Application;
        return h;
    });

    /// <summary>Whether a component type reacts to trigger events (lets physics skip the rest).</summary>
    /// <summary>Awake, not destroyed components that react to triggers; with none, no trigger pair is looked for.</summary>
    internal int TriggerListenerCount;

    internal static bool WantsTriggers(Component c) => (c.Hooks & ComponentHooks.Trigger) != 0;

    /// <summary>Whether a component type reacts to becoming visible or invisible.</summary>
    internal static bool WantsVisibility(Component c) => (c.Hooks & ComponentHooks.Visibility) != 0;

    /// <summary>Destroys every object of every scene, persistent ones included: the end of a run.</summary>
    public void Shutdown()
    {
        Scenes.UnloadAllNow();
        IsShutDown = true;
    }

    public bool IsShutDown { get; private set; }

    /// <summary>First component of type T on an active object of any loaded scene (load order, then creation order).</summary>
    public T? FindFirst<T>() where T : class => Scenes.FindFirst<T>();

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first use: how the layers above hang objects of
    /// their own on a world (the game's signals, its manager look-ups) without the engine knowing them.
    /// An array slot per type, so asking costs no hashing and no allocation after the first time.
    /// </summary>
    public T Attached<T>() where T : class, new()
    {
        var index = AttachedIndex<T>.Value;
        if (index >= _attached.Length) Array.Resize(ref _attached, Math.Max(index + 1, _attached.Length * 2));
        return (T)(_attached[index] ??= new T());
    }

    private static class AttachedIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref s_attachedTypes) - 1;
    }
}
