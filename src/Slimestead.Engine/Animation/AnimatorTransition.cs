namespace Slimestead.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: all conditions must hold, and with an exit
/// time the source state must also have reached that normalised time. Triggers among the
/// conditions are reset when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Source state; none for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state it waits for (0.9 = near the end of a pass), or none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Whether a from-any-state transition may restart the state it is in (off: no restart loops).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Needs a trigger set or a bool true.</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);

    /// <summary>Needs a bool to have the given value.</summary>
    public AnimatorTransition When(string parameter, bool value) =>
        Add(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f);

    /// <summary>Compares a float or int parameter with a threshold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold) => Add(parameter, mode, threshold);

    public AnimatorTransition WithExitTime(float normalizedTime) { ExitTime = normalizedTime; return this; }
    public AnimatorTransition WithDuration(float seconds) { Duration = Math.Max(0f, seconds); return this; }

    private AnimatorTransition Add(string name, AnimatorConditionMode mode, float threshold)
    {
        var p = _controller.FindParameter(name)
                ?? throw new ArgumentException($"controller '{_controller.Name}': transition to '{To.Name}' names unknown parameter '{name}'", nameof(name));
        var numeric = p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        var fits = mode switch
        {
            AnimatorConditionMode.If => !numeric,
            AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.Type == AnimatorParameterType.Int,
            _ => numeric,
        };
        if (!fits) throw new ArgumentException($"controller '{_controller.Name}': condition {mode} does not fit {p.Type} parameter '{name}'", nameof(mode));
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
