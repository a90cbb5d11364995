namespace Slimestead.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, how fast, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int NameHash { get; }
    internal int Index { get; }

    /// <summary>None makes an empty state of one second (something to wait in).</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter the speed is multiplied by ("SPEED"), or none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Float parameter giving the normalised time the state starts at ("IDLE_OFFSET"), or none.</summary>
    public string? CycleOffsetParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        if (to.Controller != Controller) throw new ArgumentException($"state '{to.Name}' belongs to another controller", nameof(to));
        var t = new AnimatorTransition(Controller, this, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour type; each animator makes its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _behaviours.Add(factory);
        return this;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
