namespace Slimestead.Engine;

/// <summary>
/// Work queued on a worker ahead of the frame that needs it, done exactly once: by the worker, or by the
/// caller of <see cref="Finish"/> if no worker has started it yet. The boot queues dozens of such jobs, so
/// one needed early must not wait behind the others in the workers' queue.
/// </summary>
public sealed class WorkAhead
{
    private readonly Action _work;
    private readonly Task _queued;
    private int _claimed;

    private WorkAhead(Action work)
    {
        _work = work;
        _queued = Task.Run(RunIfUnclaimed);
    }

    /// <summary>Queues <paramref name="work"/> on a worker.</summary>
    public static WorkAhead Start(Action work) => new(work);

    /// <summary>Returns once the work is done: does it here when no worker took it, else waits for that worker.</summary>
    public void Finish()
    {
        if (Interlocked.Exchange(ref _claimed, 1) == 0) _work();
        else _queued.GetAwaiter().GetResult();
    }

    private void RunIfUnclaimed()
    {
        if (Interlocked.Exchange(ref _claimed, 1) == 0) _work();
    }
}
