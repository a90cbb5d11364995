namespace Slimestead.Game.Candies;

/// <summary>
/// A world's switch for the trace of every candy collider switch (debug builds), found as
/// <c>World.Attached&lt;CandyColliderTrace&gt;()</c>; off by default, as each line costs a stack trace.
/// </summary>
public sealed class CandyColliderTrace
{
    public bool enabled;
}
