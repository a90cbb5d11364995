using System.Collections;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.RateUs;

/// <summary>
/// Runs the store's in-app review flow: ask for a ticket, launch the flow with it, report how it went.
/// Every error ends in <see cref="InAppReviewFailed"/>, which calls the caller back.
/// </summary>
public sealed class RateUsManager : Singleton<RateUsManager>
{
    public enum State
    {
        NONE = 0,
        REQUESTING_NATIVE_RATE_US = 1,
        SHOWING_NATIVE_RATE_US = 2,
    }

    public const string ERROR_NO_REVIEW_MANAGER = "NoReviewManager";

    public RateUsSettings? settings;
    public LocalizationData? texts;
    /// <summary>Makes the review service (tests pass their own); null for the local one.</summary>
    public Func<LocalReviewManager>? reviewManagerFactory;

    public LocalReviewManager? reviewManager;
    public object? playReviewInfo;
    public Action? onInAppReviewFailedCallback;
    public State state;
    public bool initialized;

    public void Init()
    {
        try
        {
            reviewManager = reviewManagerFactory != null ? reviewManagerFactory()
                : settings != null ? new LocalReviewManager(World, settings, () => LocalReviewView.Create(World, texts))
                : null;
        }
        catch (InvalidOperationException)
        {
            // No review service: every request fails and the caller's fallback runs.
            reviewManager = null;
        }
        state = State.NONE;
        initialized = true;
    }

    public void ShowNativeRateUs(Action? onInAppReviewFailedCallback)
    {
        // One flow at a time: a second prompt while the first runs would stack two store cards.
        if (state != State.NONE) return;
        this.onInAppReviewFailedCallback = onInAppReviewFailedCallback;
        state = State.REQUESTING_NATIVE_RATE_US;
        StartRoutine(RequestReview());
    }

    private IEnumerator RequestReview()
    {
        var manager = reviewManager;
        if (manager == null)
        {
            InAppReviewFailed(ERROR_NO_REVIEW_MANAGER);
            yield break;
        }
        var request = manager.RequestReviewFlow(this);
        while (!request.IsDone) yield return null;
        if (request.Error != null)
        {
            InAppReviewFailed(request.Error);
            yield break;
        }

        playReviewInfo = request.Result;
        var launch = manager.LaunchReviewFlow(playReviewInfo!);
        state = State.SHOWING_NATIVE_RATE_US;
        while (!launch.IsDone) yield return null;
        playReviewInfo = null;
        state = State.NONE;
        if (launch.Error != null)
        {
            InAppReviewFailed(launch.Error);
            yield break;
        }
        // The store does not say whether the player rated; the flow ran.
        AnalyticsManager.GetInstance(World)?.LogRateUsSuccessful();
    }

    public void InAppReviewFailed(string errorMsg)
    {
        state = State.NONE;
        playReviewInfo = null;
        var callback = onInAppReviewFailedCallback;
        onInAppReviewFailedCallback = null;
        callback?.Invoke();
        AnalyticsManager.GetInstance(World)?.LogRateUsFailed();
    }
}
