namespace Slimestead.Game.Core.Managers;

/// <summary>
/// A module that treats time spent away differently from frame time: the rest zones, where the zone the
/// player is in gets no frame time but does get the time away.
/// </summary>
public interface IOfflineTimeModule : ITimeDrivenModule
{
    /// <summary>Called with the time spent away (a cold start, or a return from the background).</summary>
    void ApplyElapsedTime(float elapsedTime);
}
