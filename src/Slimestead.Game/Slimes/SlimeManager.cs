using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Caps how many slimes hop at once, in the wild and inside cages: hopping is the costly behaviour
/// (rays and overlaps), so the rest of the slimes rest. Increments are unbounded; decrements clamp.
/// </summary>
public sealed class SlimeManager : Singleton<SlimeManager>
{
    public int maxRunningSlimes = 20;
    public int maxJumpingSlimesInCage = 20;
    public int currentAmountRunningSlimes;
    public int jumpingSlimesInCage;

    protected override void Awake() => Init();

    public void Init() => currentAmountRunningSlimes = 0;

    public bool CanPassToRunningState() => currentAmountRunningSlimes < maxRunningSlimes;

    public bool CanPassToJumpingInCage() => jumpingSlimesInCage < maxJumpingSlimesInCage;

    public void SlimeOnRunningState() => currentAmountRunningSlimes++;

    public void SlimeOutOfRunningState() =>
        currentAmountRunningSlimes = Math.Clamp(currentAmountRunningSlimes - 1, 0, Math.Max(0, maxRunningSlimes));

    public void SlimeOnJumpInCage() => jumpingSlimesInCage++;

    public void SlimeOutOfJumpingInCage() =>
        jumpingSlimesInCage = Math.Clamp(jumpingSlimesInCage - 1, 0, Math.Max(0, maxJumpingSlimesInCage));

    public void ResetJumpingSlimesInCage() => jumpingSlimesInCage = 0;
}
