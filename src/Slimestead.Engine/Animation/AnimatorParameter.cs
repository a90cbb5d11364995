namespace Slimestead.Engine.Animation;

/// <summary>A named input of an animator controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue, int Index)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
