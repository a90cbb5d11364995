using System.Numerics;

namespace Slimestead.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the state
/// being played and any cross-fade, poses the object and its children from the states' clips,
/// delivers clip events to <see cref="Events"/> and tells the states' behaviours.
/// <para>Runs in the animation step (after Update, before LateUpdate) on scaled time, or unscaled
/// with <see cref="UnscaledTime"/>. Disabling it freezes it where it is; <see cref="Rebind"/> starts over.</para>
/// <para>A parameter or state name the controller lacks is reported once in the log and ignored.</para>
/// </summary>
public sealed class Animator : Component, IAnimationStepped
{
    // Entry of a state at normalised time t fires events from just before t, so events at t fire.
    private const float BeforeStart = -1e-6f;

    private AnimatorController? _controller;
    private AnimatorController? _built; // controller the run-time arrays below were made for
    private float[] _values = Array.Empty<float>();
    private StateMachineBehaviour[][] _behaviours = Array.Empty<StateMachineBehaviour[]>();
    private Dictionary<AnimationClip, SceneObject?[]> _targets = new();
    private Dictionary<SceneObject, RestPose> _restPoses = new();
    private HashSet<string>? _reportedNames;

    private AnimatorState? _current;
    private float _time, _prevTime;         // seconds of play in the current state (speed applied)
    private AnimatorState? _next;
    private float _nextTime, _nextPrevTime;
    private float _fadeElapsed, _fadeDuration;
    private bool _enterPending;

    private readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);

    int IAnimationStepped.AnimationSlot { get; set; } = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            value?.Validate();
            _built = null;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Receivers of the clips' events, by event name.</summary>
    public AnimationEventRegistry Events { get; private set; } = new();

    public bool IsInTransition(int layer = 0) => _next != null;

    /// <summary>Stable across runs and machines (unlike string.GetHashCode), so hashes can be stored.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u; // FNV-1a
            foreach (var ch in name) { h ^= ch; h *= 16777619u; }
            return (int)h;
        }
    }

    // ---- parameters -----------------------------------------------------------

    public void SetTrigger(string name) => Set(Index(name), AnimatorParameterType.Trigger, 1f, name);
    public void ResetTrigger(string name) => Set(Index(name), AnimatorParameterType.Trigger, 0f, name);
    public void SetBool(string name, bool value) => Set(Index(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    public void SetFloat(string name, float value) => Set(Index(name), AnimatorParameterType.Float, value, name);
    public void SetInteger(string name, int value) => Set(Index(name), AnimatorParameterType.Int, value, name);
    public void SetTrigger(int hash) => Set(Index(hash), AnimatorParameterType.Trigger, 1f, null);
    public void ResetTrigger(int hash) => Set(Index(hash), AnimatorParameterType.Trigger, 0f, null);
    public void SetBool(int hash, bool value) => Set(Index(hash), AnimatorParameterType.Bool, value ? 1f : 0f, null);
    public void SetFloat(int hash, float value) => Set(Index(hash), AnimatorParameterType.Float, value, null);
    public void SetInteger(int hash, int value) => Set(Index(hash), AnimatorParameterType.Int, value, null);

    public bool GetBool(string name) => Get(Index(name), name) > 0.5f;
    public float GetFloat(string name) => Get(Index(name), name);
    public int GetInteger(string name) => (int)Get(Index(name), name);

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(Index(name), name) > 0.5f;

    private int Index(string name)
    {
        if (!EnsureBuilt()) return -1;
        var i = _built!.ParameterIndex(name);
        if (i < 0) ReportOnce($"parameter '{name}'");
        return i;
    }

    private int Index(int hash)
    {
        if (!EnsureBuilt()) return -1;
        var i = _built!.ParameterIndex(hash);
        if (i < 0) ReportOnce($"parameter with hash {hash}");
        return i;
    }

    private void Set(int index, AnimatorParameterType type, float value, string? name)
    {
        if (index < 0) return;
        var p = _built!.Parameters[index];
        // Bools and triggers are alike to the machine; a float set as an int (or back) is a slip worth showing.
        var fits = p.Type == type || (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (!fits) { ReportOnce($"{type} value for {p.Type} parameter '{name ?? p.Name}'"); return; }
        _values[index] = p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(int index, string name) => index < 0 ? 0f : _values[index];

    // ---- states ---------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureBuilt();
        return _current == null ? default : Info(_current, _time);
    }

    /// <summary>The state being faded to, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => _next == null ? default : Info(_next, _nextTime);

    public bool HasState(string name) => EnsureBuilt() && _built!.FindState(name) != null;

    /// <summary>
    /// Switches to a state at once (its enter behaviours run now; the pose follows in the next
    /// animation step), starting at <paramref name="normalizedTime"/> (0 = its beginning).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBuilt()) return;
        var state = _built!.FindState(stateName);
        if (state == null) { ReportOnce($"state '{stateName}'"); return; }
        SwitchTo(state, normalizedTime);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBuilt()) return;
        var state = _built!.FindState(stateHash);
        if (state == null) { ReportOnce($"state with hash {stateHash}"); return; }
        SwitchTo(state, normalizedTime);
    }

    /// <summary>Back to the start: parameters at their defaults, objects at the pose they had before animating, the default state.</summary>
    public void Rebind()
    {
        if (!EnsureBuilt()) return;
        foreach (var (o, pose) in _restPoses)
        {
            if (o.IsDestroyed) continue;
            o.SetLocalPose(pose.Position, pose.Rotation);
            o.LocalScale = pose.Scale;
            o.SetActive(pose.Active);
        }
        ResetRuntime();
    }

    /// <summary>The first behaviour of type T on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureBuilt();
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    public void GetBehaviours<T>(List<T> results) where T : StateMachineBehaviour
    {
        EnsureBuilt();
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) results.Add(t);
    }

    // ---- lifecycle ------------------------------------------------------------

    protected override void OnEnable() => World.Animation.Register(this);
    protected override void OnDisable() => World.Animation.Unregister(this);

    protected override void OnCloned()
    {
        // A copy gets its own run-time state; its objects are not the template's, nor are its receivers.
        _built = null;
        _targets = new();
        _restPoses = new();
        _reportedNames = null;
        Events = new();
        ((IAnimationStepped)this).AnimationSlot = -1;
    }

    private bool EnsureBuilt()
    {
        if (_controller == null) return false;
        if (ReferenceEquals(_built, _controller)) return true;
        _built = _controller;
        var ps = _controller.Parameters;
        _values = new float[ps.Count];
        var states = _controller.States;
        _behaviours = new StateMachineBehaviour[states.Count][];
        for (var i = 0; i < states.Count; i++)
        {
            var f = states[i].BehaviourFactories;
            var arr = new StateMachineBehaviour[f.Count];
            for (var k = 0; k < f.Count; k++) arr[k] = f[k]();
            _behaviours[i] = arr;
        }
        _targets.Clear();
        ResetRuntime();
        return true;
    }

    private void ResetRuntime()
    {
        var ps = _built!.Parameters;
        for (var i = 0; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;
        _next = null;
        _current = _built.DefaultState;
        _time = _current != null ? CycleOffset(_current) * _current.Length : 0f;
        _prevTime = _time + BeforeStart;
        _enterPending = _current != null;
    }

    // ---- the frame ------------------------------------------------------------

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (!EnsureBuilt() || _current == null) return;
        var dt = (UnscaledTime ? unscaledDeltaTime : deltaTime) * MathF.Max(0f, Speed);
        if (_enterPending)
        {
            _enterPending = false;
            CallEnter(_current, _time);
            if (!IsActiveAndEnabled || _current == null) return;
        }

        _prevTime = _time;
        _time += dt * StateSpeed(_current);
        if (_next != null)
        {
            _nextPrevTime = _nextTime;
            _nextTime += dt * StateSpeed(_next);
            _fadeElapsed += dt;
        }

        var current = _current;
        current.Clip?.FireEvents(_prevTime, _time, Events, this);
        if (_next != null) _next.Clip?.FireEvents(_nextPrevTime, _nextTime, Events, this);
        if (!IsActiveAndEnabled || current != _current) return; // an event handler switched or disabled us

        if (_next != null && _fadeElapsed >= _fadeDuration) FinishTransition();
        if (_next == null) CheckTransitions();
        if (_current == null || !IsActiveAndEnabled) return;

        Pose();
        CallUpdate(_current, _time);
        if (_next != null) CallUpdate(_next, _nextTime);
    }

    private void CheckTransitions()
    {
        var c = _current!;
        // By index: these are read-only list views, and foreach over them would allocate every frame.
        var any = _built!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == c && !t.CanTransitionToSelf) continue;
            if (CanFire(t)) { Fire(t); return; }
        }
        var own = c.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (CanFire(own[i])) { Fire(own[i]); return; }
    }

    private bool CanFire(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && t.From != null && !ExitTimeReached(t.From, exit)) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            var v = _values[cond.Parameter.Index];
            var ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)MathF.Round(cond.Threshold),
                _ => (int)v != (int)MathF.Round(cond.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// An exit time of 1 or more is reached once, at that normalised time. Below 1 on a looping state
    /// it is reached in every pass from that point to the pass's end.
    /// </summary>
    private bool ExitTimeReached(AnimatorState s, float exit)
    {
        var len = s.Length;
        var now = _time / len;
        if (exit >= 1f || !s.Loop) return now >= exit;
        var before = _prevTime / len;
        return now - MathF.Floor(now) >= exit || MathF.Floor(now) > MathF.Floor(MathF.Max(before, 0f));
    }

    private void Fire(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) _values[conditions[i].Parameter.Index] = 0f;
        var to = t.To;
        var start = (t.Offset + CycleOffset(to)) * to.Length;
        if (t.Duration <= 0f)
        {
            var from = _current!;
            var fromTime = _time;
            _current = to;
            _time = start;
            _prevTime = start + BeforeStart;
            CallExit(from, fromTime);
            if (_current != to) return;
            CallEnter(to, start);
            if (_current == to) to.Clip?.FireEvents(_prevTime, _time, Events, this);
            return;
        }
        _next = to;
        _nextTime = start;
        _nextPrevTime = start + BeforeStart;
        _fadeElapsed = 0f;
        _fadeDuration = t.Duration;
        CallEnter(to, start);
        if (_next == to) to.Clip?.FireEvents(_nextPrevTime, _nextTime, Events, this);
    }

    private void FinishTransition()
    {
        var from = _current!;
        var fromTime = _time;
        _current = _next;
        _time = _nextTime;
        _prevTime = _nextPrevTime;
        _next = null;
        CallExit(from, fromTime);
    }

    private void SwitchTo(AnimatorState state, float normalizedTime)
    {
        var old = _current;
        var oldTime = _time;
        var oldNext = _next;
        var oldNextTime = _nextTime;
        var oldEntered = !_enterPending;
        _current = state;
        _time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * state.Length;
        _prevTime = _time + BeforeStart;
        _next = null;
        _enterPending = false;
        if (old != null && oldEntered) CallExit(old, oldTime);
        if (oldNext != null) CallExit(oldNext, oldNextTime);
        if (_current == state) CallEnter(state, _time);
    }

    private void Pose()
    {
        Sample(_current!, _time, 1f);
        if (_next != null) Sample(_next, _nextTime, _fadeDuration > 0 ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f);
    }

    private void Sample(AnimatorState s, float time, float weight)
    {
        var clip = s.Clip;
        if (clip == null || clip.Curves.Count == 0) return;
        if (!_targets.TryGetValue(clip, out var targets))
        {
            targets = clip.ResolveTargets(Owner);
            _targets[clip] = targets;
            foreach (var o in targets)
                if (o != null && !_restPoses.ContainsKey(o))
                    _restPoses[o] = new RestPose(o.LocalPosition, o.LocalRotation, o.LocalScale, o.ActiveSelf);
        }
        clip.Sample(targets, time, weight);
    }

    private float StateSpeed(AnimatorState s)
    {
        var speed = s.Speed;
        if (s.SpeedParameter != null)
        {
            var i = _built!.ParameterIndex(s.SpeedParameter);
            if (i >= 0) speed *= _values[i];
        }
        return MathF.Max(0f, speed); // time only runs forwards: events and exit times rely on it
    }

    private float CycleOffset(AnimatorState s)
    {
        if (s.CycleOffsetParameter == null) return 0f;
        var i = _built!.ParameterIndex(s.CycleOffsetParameter);
        return i >= 0 ? _values[i] : 0f;
    }

    private AnimatorStateInfo Info(AnimatorState s, float time) =>
        new(s.Name, s.NameHash, time / s.Length, s.Length, s.Speed, s.Loop);

    private void CallEnter(AnimatorState s, float time)
    {
        var list = _behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateEnter(this, Info(s, time)); }
            catch (Exception e) { World.ReportException(e, this); }
        }
    }

    private void CallUpdate(AnimatorState s, float time)
    {
        var list = _behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this, Info(s, time)); }
            catch (Exception e) { World.ReportException(e, this); }
        }
    }

    private void CallExit(AnimatorState s, float time)
    {
        var list = _behaviours[s.Index];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateExit(this, Info(s, time)); }
            catch (Exception e) { World.ReportException(e, this); }
        }
    }

    private void ReportOnce(string what)
    {
        _reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedNames.Add(what)) World.Log.Warn($"{this}: controller '{_controller?.Name}' has no {what}");
    }
}
