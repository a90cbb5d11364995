using System.Collections;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;

namespace Slimestead.Game.Core.COPPA;

/// <summary>
/// Settles what the player has consented to before adverts or data collection start. The desktop
/// has no consent service: unless a simulation is set, the substitute flow (outside the regulated
/// region, consent updated at once) runs.
/// </summary>
public sealed class ConsentManager : Singleton<ConsentManager>
{
    public enum UserGeography
    {
        UNKNOWN = 0,
        EEA = 1,
        NOT_EEA = 2,
    }

    public const string TAG = "ConsentManager";
    private const int FRAMES_BEFORE_ANSWER = 5;

    public Action? onConsentUpdatedCallback;
    public Action? onConsentNotRequiredCallback;
    public bool isUnderAgeOfConsent;
    public bool initialized;
    public UserGeography userGeography = UserGeography.UNKNOWN;
    public PlayerConfigModule? playerConfigModule;
    public LocalConsentService consentService = new(ConsentSimulation.DESKTOP);

    /// <summary>
    /// Called when a flow ends in one of the cases that answer neither callback (an error, or consent
    /// required but adverts refused). Callers use it so that nothing waits for ever: the outcome
    /// counts as consent not obtained.
    /// </summary>
    public Action? onConsentFlowEndedWithoutAnswer;

    /// <summary>Flows that ended without an answer, for the game's diagnostics and tests.</summary>
    public int unansweredFlows;

    public void Init(bool isUnderAgeOfConsent)
    {
        this.isUnderAgeOfConsent = isUnderAgeOfConsent;
        userGeography = UserGeography.UNKNOWN;
        initialized = true;
    }

    public void UpdateConsent(bool isUnderAgeOfConsent, Action? onConsentUpdated, Action? onConsentNotRequired)
    {
        if (!initialized) Init(isUnderAgeOfConsent);
        onConsentUpdatedCallback = onConsentUpdated;
        onConsentNotRequiredCallback = onConsentNotRequired;

        if (consentService.Simulation == ConsentSimulation.DESKTOP)
        {
            userGeography = UserGeography.NOT_EEA;
            onConsentUpdated?.Invoke();
            return;
        }

        consentService.RequestConsentInfoUpdate(this.isUnderAgeOfConsent, updateError =>
        {
            if (updateError != null) { EndWithoutAnswer(); return; }
            consentService.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null) { EndWithoutAnswer(); return; }
                var status = consentService.ConsentStatus;
                var canRequestAds = consentService.CanRequestAds;
                userGeography = status == LocalConsentService.STATUS_NOT_REQUIRED ? UserGeography.NOT_EEA : UserGeography.EEA;
                StartRoutine(AnswerAfterFrames(status, canRequestAds));
            });
        });
    }

    private IEnumerator AnswerAfterFrames(int status, bool canRequestAds)
    {
        for (var i = 0; i < FRAMES_BEFORE_ANSWER; i++) yield return null;
        if (status == LocalConsentService.STATUS_NOT_REQUIRED) onConsentNotRequiredCallback?.Invoke();
        else if (canRequestAds) onConsentUpdatedCallback?.Invoke();
        else EndWithoutAnswer();
    }

    private void EndWithoutAnswer()
    {
        unansweredFlows++;
        onConsentFlowEndedWithoutAnswer?.Invoke();
    }

    public int GetConsentStatus() => consentService.ConsentStatus;

    public bool CanRequestAds() => consentService.CanRequestAds;

    public bool IsConsentObtained()
    {
        if (playerConfigModule == null || playerConfigModule.age < PlayerConfigModule.CHILD_AGE_LIMIT) return false;
        if (userGeography != UserGeography.EEA) return true;
        return consentService.ConsentStatus == LocalConsentService.STATUS_OBTAINED;
    }
}
