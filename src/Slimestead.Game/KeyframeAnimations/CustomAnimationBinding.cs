using Slimestead.Engine;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>One playable animation bound to the nodes of one model, played by a <see cref="CustomAnimationRunner"/>.</summary>
public sealed class CustomAnimationBinding
{
    public enum State
    {
        RUNNING = 0,
        STOPPED = 1,
    }

    public CustomAnimation? animation;
    public AnimationLaneBinding[] animationLanesBindings = Array.Empty<AnimationLaneBinding>();
    public AnimationLaneCallbacksBinding animationLaneCallbacksBindings = new();
    public CustomAnimationRunner? animationRunner;
    public State state = State.STOPPED;
    public Action? onAnimationFinishedCallback;
    public float totalAnimationTime;
    public float animationTimer;

    /// <summary>
    /// Binds every value lane of <paramref name="animation"/> to the node of that name under
    /// <paramref name="modelRoot"/> (the root itself included) and takes its event lane, if any.
    /// A lane naming a node the model lacks is an authoring fault.
    /// </summary>
    public static CustomAnimationBinding Create(CustomAnimation animation, SceneObject modelRoot)
    {
        var values = 0;
        foreach (var lane in animation.lanes)
            if (!lane.IsCallbacks) values++;
        var binding = new CustomAnimationBinding { animation = animation, animationLanesBindings = new AnimationLaneBinding[values] };
        var i = 0;
        foreach (var lane in animation.lanes)
        {
            if (lane.IsCallbacks)
            {
                binding.animationLaneCallbacksBindings.animationLane = lane;
                continue;
            }
            var node = FindNode(modelRoot, lane.node)
                       ?? throw new InvalidOperationException($"animation '{animation.Id}' drives a node '{lane.node}' that '{modelRoot.Name}' does not have");
            binding.animationLanesBindings[i++] = new AnimationLaneBinding(lane, node);
        }
        return binding;
    }

    private static SceneObject? FindNode(SceneObject root, string name)
    {
        if (string.Equals(root.Name, name, StringComparison.Ordinal)) return root;
        foreach (var child in root.Children)
            if (FindNode(child, name) is { } found) return found;
        return null;
    }

    public void Init(Action<CustomAnimation.CallbackMethod>? actionCallbacks, CustomAnimationRunner animationRunner)
    {
        animationLaneCallbacksBindings.action = actionCallbacks;
        this.animationRunner = animationRunner;
        totalAnimationTime = 0f;
        animationTimer = 0f;
        state = State.STOPPED;
    }

    public void SetAnimationFinishedCallback(Action? callback) => onAnimationFinishedCallback = callback;

    public void StartAnimation()
    {
        state = State.RUNNING;
        totalAnimationTime = animation?.GetTotalAnimationTime() ?? 0f;
        animationTimer = 0f;
    }

    public void StopAnimation() => state = State.STOPPED;

    public State GetState() => state;

    /// <summary>One frame: evaluate every lane at the time reached before this frame, end when it is reached, then advance.</summary>
    public void UpdateAnimation(float deltaTime)
    {
        if (state == State.STOPPED) return;
        var t = animationTimer;
        for (var i = 0; i < animationLanesBindings.Length; i++) animationLanesBindings[i].Evaluate(t);
        animationLaneCallbacksBindings.Evaluate(t);
        if (animationTimer >= totalAnimationTime) AnimationFinished();
        animationTimer += deltaTime;
    }

    /// <summary>Ends the animation now (a looped one starts over), runs its finished callback once and starts what is queued.</summary>
    public void AnimationFinished()
    {
        if (state == State.STOPPED) return;
        if (animation is { looped: true }) ResetAnimation();
        else
        {
            state = State.STOPPED;
            if (animationRunner != null && ReferenceEquals(animationRunner.runningAnimation, this)) animationRunner.runningAnimation = null;
        }
        var callback = onAnimationFinishedCallback;
        if (callback != null)
        {
            onAnimationFinishedCallback = null;
            callback();
        }
        if (animationRunner?.nextAnimation != null) animationRunner.SetUpNextAnimation();
    }

    public void ResetAnimation()
    {
        for (var i = 0; i < animationLanesBindings.Length; i++) animationLanesBindings[i].Reset();
        animationLaneCallbacksBindings.Reset();
        totalAnimationTime = animation?.GetTotalAnimationTime() ?? 0f;
        animationTimer = 0f;
    }
}
