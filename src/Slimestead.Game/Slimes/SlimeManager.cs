using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Caps how many slimes hop at once, in the wild and inside cages: hopping is the costly behaviour
/// (rays and overlaps), so the rest of the slimes rest. Increments are unbounded; decrements clamp.
/// </summary>
public sealed class SlimeManager : Singleton<SlimeManager>
{
    /// <summary>The authored caps (content/slimes_behaviour.json).</summary>
    public SlimeBehaviourInfo info = null!;
    public int currentAmountRunningSlimes;
    public int jumpingSlimesInCage;

    protected override void Awake() => Init();

    public void Init() => currentAmountRunningSlimes = 0;

    public bool CanPassToRunningState() => currentAmountRunningSlimes < info.MaxRunningSlimes;

    public bool CanPassToJumpingInCage() => jumpingSlimesInCage < info.MaxJumpingSlimesInCage;

    public void SlimeOnRunningState() => currentAmountRunningSlimes++;

    public void SlimeOutOfRunningState() =>
        currentAmountRunningSlimes = Math.Clamp(currentAmountRunningSlimes - 1, 0, Math.Max(0, info.MaxRunningSlimes));

    public void SlimeOnJumpInCage() => jumpingSlimesInCage++;

    public void SlimeOutOfJumpingInCage() =>
        jumpingSlimesInCage = Math.Clamp(jumpingSlimesInCage - 1, 0, Math.Max(0, info.MaxJumpingSlimesInCage));

    public void ResetJumpingSlimesInCage() => jumpingSlimesInCage = 0;
}
