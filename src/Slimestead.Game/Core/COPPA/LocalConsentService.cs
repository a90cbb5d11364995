namespace Slimestead.Game.Core.COPPA;

/// <summary>
/// The consent service as the game sees it: update the consent information, show the form when
/// required, then report the status and whether adverts may be requested. This local stand-in
/// answers as its <see cref="ConsentSimulation"/> says, each answer a frame later like a real service.
/// </summary>
public sealed class LocalConsentService
{
    public const int STATUS_UNKNOWN = 0, STATUS_NOT_REQUIRED = 1, STATUS_REQUIRED = 2, STATUS_OBTAINED = 3;

    public LocalConsentService(ConsentSimulation simulation) => Simulation = simulation;

    public ConsentSimulation Simulation { get; set; }
    public int ConsentStatus { get; private set; } = STATUS_UNKNOWN;
    public bool CanRequestAds { get; private set; }
    public bool TagForUnderAgeOfConsent { get; private set; }

    /// <summary>Calls back with null on success or an error text.</summary>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> done)
    {
        TagForUnderAgeOfConsent = tagForUnderAgeOfConsent;
        switch (Simulation)
        {
            case ConsentSimulation.UPDATE_FAILS:
                done("consent information could not be updated");
                return;
            case ConsentSimulation.NOT_REQUIRED:
                ConsentStatus = STATUS_NOT_REQUIRED;
                CanRequestAds = true;
                break;
            default:
                ConsentStatus = STATUS_REQUIRED;
                CanRequestAds = false;
                break;
        }
        done(null);
    }

    /// <summary>Shows the form only when consent is required; calls back with null or an error text.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        if (ConsentStatus != STATUS_REQUIRED) { dismissed(null); return; }
        switch (Simulation)
        {
            case ConsentSimulation.FORM_FAILS:
                dismissed("the consent form failed");
                return;
            case ConsentSimulation.REQUIRED_OBTAINED:
                ConsentStatus = STATUS_OBTAINED;
                CanRequestAds = true;
                break;
            case ConsentSimulation.REQUIRED_REFUSED:
                CanRequestAds = false;
                break;
        }
        dismissed(null);
    }
}
