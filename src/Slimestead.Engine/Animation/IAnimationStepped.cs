namespace Slimestead.Engine.Animation;

/// <summary>Something the animation step advances every frame (animators, timeline players, particle emitters).</summary>
internal interface IAnimationStepped
{
    /// <summary>Slot in the animation system's list; -1 when not registered.</summary>
    int AnimationSlot { get; set; }

    void StepAnimation(float deltaTime, float unscaledDeltaTime);
}
