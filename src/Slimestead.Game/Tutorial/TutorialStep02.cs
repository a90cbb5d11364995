// Stand-in until its owner lands; only what the build menu reads.
namespace Slimestead.Game.Tutorial;

public class TutorialStep02
{
    public enum State
    {
        APPROACHING_TO_FIRST_PLOT = 0,
        APPROACHING_TO_SECOND_PLOT = 5,
    }
}
