namespace Slimestead.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it resets when it fires.</summary>
    Trigger,
}
