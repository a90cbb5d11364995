using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.Timing;

/// <summary>
/// The boot's internet time request, started on a worker as soon as the game's scenes are registered:
/// the exchange (and the sockets' first use, most of its cost when no server answers) then overlaps the
/// loading frames instead of stalling the time manager's step. <see cref="Init"/> waits for it, so the
/// time manager gets the same result, bounded by the same time-outs, as from a request made in place.
/// </summary>
public sealed class EarlyInternetTime : IInternetTimeSource
{
    private readonly InternetTimeUtility _utility;
    private readonly Task _request;

    public EarlyInternetTime(InternetTimeUtility utility)
    {
        _utility = utility;
        // A thread of its own: the exchange blocks on the network for up to its time-outs, and the shared
        // workers are busy making the boot's meshes (queued behind them, it could start after the step).
        _request = Task.Factory.StartNew(utility.Init, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the request started at construction; a fault in it is rethrown here, as an in-place request would throw.</summary>
    public void Init()
    {
        try { _request.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InternetTimeException($"the early time request failed: {e.Message}");
        }
    }

    public DateTime GetNetworkTime() => _utility.GetNetworkTime();
}
