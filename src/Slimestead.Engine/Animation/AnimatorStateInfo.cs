namespace Slimestead.Engine.Animation;

/// <summary>What an animator is playing: the state, and how far (1 = one full pass; loops go beyond 1).</summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
