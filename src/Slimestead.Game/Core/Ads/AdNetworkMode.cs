namespace Slimestead.Game.Core.Ads;

/// <summary>How the local ad network answers, so that every caller's handling of each case can be tried.</summary>
public enum AdNetworkMode
{
    /// <summary>Initialises, loads and shows every advert.</summary>
    AVAILABLE,
    /// <summary>Initialises, but has no advert to give: every load fails, so no video is ever ready.</summary>
    NO_FILL,
    /// <summary>The network cannot be reached: initialisation fails and no advert exists for the run.</summary>
    UNREACHABLE,
    /// <summary>Adverts load, but showing one fails: nothing is shown and nothing is paid.</summary>
    FAILS_TO_SHOW,
}
