using System.Collections;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle calls come in a fixed order:
/// Awake (once, when the object is first active), OnEnable, Start (before the first Update,
/// at the beginning of a frame), Update, LateUpdate, OnDisable, OnDestroy. Only the hooks a
/// subclass overrides are scheduled, so an empty component costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledCalled; // OnEnable has run without a matching OnDisable
    internal long Sequence;      // creation order, the tie-breaker for every call order
    internal ComponentHooks Hooks;

    public SceneObject Owner { get; internal set; } = null!;
    public World World => Owner.World;

    /// <summary>Shortcut to the owner's clock; most game code reads frame time from here.</summary>
    public Clock Clock => Owner.World.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.World.RefreshEnabledState(this);
        }
    }

    /// <summary>True when enabled, not destroyed and the owner is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Owner.ActiveInHierarchy;

    public string Name => Owner.Name;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }


    // The engine calls hooks through these, so that subclasses in any assembly override plain protected members.
    internal void CallAwake() => Awake();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallBecameVisible() => OnBecameVisible();
    internal void CallBecameInvisible() => OnBecameInvisible();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a frame-stepped routine owned by this component; it runs to its first yield now.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> once in the next frame's routine step, as a routine waiting one
    /// frame would; cancelled like a routine when this component is disabled or its routines stopped.
    /// Allocates nothing once warm, for work that happens often.
    /// </summary>
    public void CallNextFrame(Action action) => World.Routines.CallNextFrame(this, action);

    /// <summary>Called on the copy after <see cref="World.Instantiate"/> copied this component's fields.</summary>
    protected virtual void OnCloned() { }

    internal void CallCloned() => OnCloned();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}

/// <summary>Which lifecycle hooks a component type overrides (found once per type by reflection).</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
    Visibility = 16,
    Application = 32,
}
