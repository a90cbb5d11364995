/*
 * Holds the authored side of an animator: parameters, states and any-state transitions, built up
 * through the Add methods. Parameters are found through two maps, by name and by hash, which both
 * give an index into one list; states are found by scanning their list. Entries are only ever
 * appended, so an index handed out stays valid. Transitions that start from a state are kept by
 * that state, which is why Validate walks both the states and the any-state list once building is
 * done.
 */
namespace Slimestead.Engine.Animation;

/// <summary>
/// An authored state machine asset: parameters, states with clips, transitions between them and
/// from any state. Shared by every animator that uses it; the run-time values live in the animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Both maps hold positions in _parameters and are filled only by AddParameter, so the three
    /// must change together.
    /// </summary>
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Where an animator starts (and returns on rebind); the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    /// <summary>
    /// Every parameter type keeps its default as a float, so true becomes 1 and false 0.
    /// </summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterByName.ContainsKey(name)) throw new InvalidOperationException($"controller '{Name}' already has a parameter '{name}'");
        // The count before the append is the new parameter's index: the first gets 0, the second
        // 1.
        var p = new AnimatorParameter(name, type, value, _parameters.Count);
        // Hash look-ups could not tell two colliding names apart, so a collision is refused. This
        // runs before the list and the name map change, so a throw leaves all three collections as
        // they were.
        if (!_parameterByHash.TryAdd(p.NameHash, p.Index))
            throw new InvalidOperationException($"controller '{Name}': parameter '{name}' has the same hash as another; rename one");
        _parameters.Add(p);
        _parameterByName[name] = p.Index;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new InvalidOperationException($"controller '{Name}' already has a state '{name}'");
        var s = new AnimatorState(this, name, clip, _states.Count) { Speed = speed };
        _states.Add(s);
        // Fills only an empty default, so later states don't replace the first one or a default
        // set by hand.
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        // A state's index and its conditions' parameters have meaning only within its own
        // controller.
        if (to.Controller != this) throw new ArgumentException($"state '{to.Name}' belongs to another controller", nameof(to));
        // The null source marks the transition as one from any state.
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    public AnimatorParameter? FindParameter(string name) => _parameterByName.TryGetValue(name, out var i) ? _parameters[i] : null;

    /// <summary>
    /// Gives -1 for an unknown name, where FindParameter gives null.
    /// </summary>
    internal int ParameterIndex(string name) => _parameterByName.TryGetValue(name, out var i) ? i : -1;
    internal int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    public AnimatorState? FindState(string name)
    {
        // A scan in the order of adding with an ordinal, case-sensitive match; null when nothing
        // matches.
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in _states) if (s.NameHash == hash) return s;
        return null;
    }

    /// <summary>
    /// Checks what cannot be checked while building: a transition with neither a condition nor an
    /// exit time would fire every frame, and a speed or offset parameter must be a float. Throws with
    /// the controller and state names.
    /// </summary>
    public void Validate()
    {
        if (_states.Count == 0) throw new InvalidOperationException($"controller '{Name}' has no states");
        foreach (var s in _states)
        {
            foreach (var t in s.Transitions) CheckTransition(t);
            CheckFloat(s, s.SpeedParameter);
            CheckFloat(s, s.CycleOffsetParameter);
        }
        foreach (var t in _anyState) CheckTransition(t);
    }

    private void CheckTransition(AnimatorTransition t)
    {
        // An exit time of 0 still counts as one, since only null means none.
        if (t.Conditions.Count == 0 && t.ExitTime == null)
            throw new InvalidOperationException($"controller '{Name}': transition {t} has neither a condition nor an exit time");
    }

    private void CheckFloat(AnimatorState s, string? parameter)
    {
        // The parameter is optional, so a null name passes.
        if (parameter == null) return;
        var p = FindParameter(parameter);
        // The pattern also fails on null, so a missing parameter and one of another type end in
        // the same error.
        if (p is not { Type: AnimatorParameterType.Float })
            throw new InvalidOperationException($"controller '{Name}': state '{s.Name}' needs a float parameter '{parameter}'");
    }
}
