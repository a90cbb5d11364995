namespace Slimestead.Game.Core.Managers;

/// <summary>Where the time manager gets the internet time at boot.</summary>
public interface IInternetTimeSource
{
    /// <summary>Asks the time servers; returns when done (bounded, about two seconds without network).</summary>
    void Init();

    /// <summary>The time obtained (UTC), or <see cref="DateTime.MinValue"/> when none was.</summary>
    DateTime GetNetworkTime();
}
