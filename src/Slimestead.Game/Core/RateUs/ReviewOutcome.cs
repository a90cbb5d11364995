namespace Slimestead.Game.Core.RateUs;

/// <summary>How the local stand-in for the store's review flow answers, so every path of the rate-us flow can be played.</summary>
public enum ReviewOutcome
{
    /// <summary>The review card is shown; the flow completes when the player closes it.</summary>
    SHOWN,
    /// <summary>Asking the store for a review ticket fails.</summary>
    FAILS,
    /// <summary>The ticket comes, but launching the review flow fails.</summary>
    LAUNCH_FAILS,
    /// <summary>No store review service on this machine: creating the review manager fails.</summary>
    UNAVAILABLE,
}
