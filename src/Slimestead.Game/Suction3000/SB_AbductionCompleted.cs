namespace Slimestead.Game.Suction3000;

// Stand-in until its owner lands; only what the abduction calls.
public class SB_AbductionCompleted
{
    [ThreadStatic] private static Action? s_onAbductionAnimationCompleted;

    public static event Action? OnAbductionAnimationCompleted
    {
        add => s_onAbductionAnimationCompleted += value;
        remove => s_onAbductionAnimationCompleted -= value;
    }
}
