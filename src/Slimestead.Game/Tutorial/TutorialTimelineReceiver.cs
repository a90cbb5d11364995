using Slimestead.Engine.Content;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Tutorial;

/// <summary>What the tutorial's timeline signals call that is not the flow's own: the tutorial poop and markers.</summary>
public class TutorialTimelineReceiver : IAsset
{
    public PlayerPoopsModule? playerPoopsModule;
    public PoopInfo? poopInfoTutorial;

    public string Id { get; init; } = "tutorialTimelineReceiver";

    public event Action? OnTLTutorial02Finished;
    public event Action? OnTLTutorial03Finished;
    public event Action? OnTLTutorial04Finished;
    public event Action? OnGainPoopTutorial;

    public void TLTutorial02Finished() => OnTLTutorial02Finished?.Invoke();

    public void TLTutorial03Finished() => OnTLTutorial03Finished?.Invoke();

    public void TLTutorial04Finished() => OnTLTutorial04Finished?.Invoke();

    /// <summary>The timeline's slime has pooped: one poop of the tutorial's kind into the wallet.</summary>
    public void SIG_GainPoop()
    {
        playerPoopsModule?.AccumulatePoop(poopInfoTutorial);
        OnGainPoopTutorial?.Invoke();
    }
}
