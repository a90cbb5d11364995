using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.RateUs;

/// <summary>
/// Runs the store's review flow. The desktop build has no store review service, so the manager only
/// keeps its state; the prompt itself comes with the rate-us pop-up.
/// </summary>
public sealed class RateUsManager : Singleton<RateUsManager>
{
    public enum State
    {
        NONE = 0,
        REQUESTING_NATIVE_RATE_US = 1,
        SHOWING_NATIVE_RATE_US = 2,
    }

    public Action? onInAppReviewFailedCallback;
    public State state;
    public bool initialized;

    public void Init()
    {
        state = State.NONE;
        initialized = true;
    }
}
