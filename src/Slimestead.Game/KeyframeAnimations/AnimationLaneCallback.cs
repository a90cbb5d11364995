namespace Slimestead.Game.KeyframeAnimations;

/// <summary>Holds one callback that can be fired by name-free event keys.</summary>
public sealed class AnimationLaneCallback
{
    private Action? _callback;

    public void Init(Action? callback) => _callback = callback;

    public void Fire() => _callback?.Invoke();
}
