namespace Slimestead.Engine.Tests.Core;

public class WorkAheadTests
{
    // Many jobs at once crowd the workers, so some are finished by the caller and some by a worker:
    // either way each runs exactly once, and Finish returns only when it is done.
    [Fact]
    public void Each_job_runs_once_and_is_done_when_Finish_returns()
    {
        const int jobs = 200;
        var runs = new int[jobs];
        var done = new bool[jobs];
        var work = new WorkAhead[jobs];
        for (var i = 0; i < jobs; i++)
        {
            var n = i;
            work[i] = WorkAhead.Start(() =>
            {
                Interlocked.Increment(ref runs[n]);
                Thread.SpinWait(20_000);
                Volatile.Write(ref done[n], true);
            });
        }
        for (var i = 0; i < jobs; i++)
        {
            work[i].Finish();
            Assert.True(Volatile.Read(ref done[i]), $"job {i} was not done when Finish returned");
        }
        // Workers that lost the race to a caller must not run the job again afterwards.
        Thread.Sleep(50);
        Assert.All(runs, r => Assert.Equal(1, r));
    }
}
