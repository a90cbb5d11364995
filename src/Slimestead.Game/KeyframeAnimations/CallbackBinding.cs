namespace Slimestead.Game.KeyframeAnimations;

/// <summary>An event name bound to the handler that receives it.</summary>
public sealed class CallbackBinding
{
    public CustomAnimation.CallbackMethod methodName;
    public Action? action;
}
