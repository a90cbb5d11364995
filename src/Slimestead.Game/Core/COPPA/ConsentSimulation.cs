namespace Slimestead.Game.Core.COPPA;

/// <summary>How the local consent service answers, so every outcome of the consent flow can be played and tested.</summary>
public enum ConsentSimulation
{
    /// <summary>No consent service on the desktop: outside the regulated region, consent updated at once.</summary>
    DESKTOP = 0,
    /// <summary>The service says consent is not required (outside the regulated region).</summary>
    NOT_REQUIRED = 1,
    /// <summary>Consent is required; the form is shown and the player consents.</summary>
    REQUIRED_OBTAINED = 2,
    /// <summary>Consent is required; after the form, adverts may still not be requested.</summary>
    REQUIRED_REFUSED = 3,
    /// <summary>Updating the consent information fails.</summary>
    UPDATE_FAILS = 4,
    /// <summary>The consent form fails.</summary>
    FORM_FAILS = 5,
}
