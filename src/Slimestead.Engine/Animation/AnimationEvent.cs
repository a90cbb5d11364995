namespace Slimestead.Engine.Animation;

/// <summary>A named moment of a clip or a timeline signal, with optional parameters for its receiver.</summary>
public readonly record struct AnimationEvent(string Name, float Time, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
