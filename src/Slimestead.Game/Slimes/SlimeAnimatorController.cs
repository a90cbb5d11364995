// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

public class SlimeAnimatorController : Component
{
    public SlimeController? slimeController;

    // What the stand-in was last asked to play, so tests can see the requests.
    public string lastAnimation = "";
    public Action? eatingCandyFinishedCallback;

    public void Init() => lastAnimation = "";

    public void ResetValues() => lastAnimation = "";

    public void GoToIdle() => lastAnimation = "idle";

    public void GoToJump(bool waitForEnd) => lastAnimation = "jump";

    public void GoToEatingCandy(Action? animationFinishedCallback)
    {
        lastAnimation = "eating";
        eatingCandyFinishedCallback = animationFinishedCallback;
    }
}
