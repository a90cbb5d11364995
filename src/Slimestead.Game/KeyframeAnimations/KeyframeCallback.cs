namespace Slimestead.Game.KeyframeAnimations;

/// <summary>A moment of an animation paired with the callback asset to fire then.</summary>
public sealed class KeyframeCallback
{
    public float time;
    public AnimationLaneCallback? callback;
}
