/*
 * Runs small jobs through BackgroundWork and checks their thread, their priority and how a result
 * or an exception comes back to the caller.
 */
namespace Engine.Tests;

public sealed class BackgroundWorkTests
{
    [Fact]
    public void AJobRunsOnItsOwnThreadBelowTheCallersPriorityAndHandsBackItsResult()
    {
        int? callerNice = BackgroundWork.CurrentNice();
        int caller = Environment.CurrentManagedThreadId;
        BackgroundJob<(int Thread, int? Nice)> job = BackgroundWork.Run(() => (Environment.CurrentManagedThreadId, BackgroundWork.CurrentNice()), "test job");
        (int Thread, int? Nice) seen = job.Result;

        Assert.True(job.IsCompleted);
        Assert.NotEqual(caller, seen.Thread);
        // On Linux a higher nice value means a lower priority. If either value were null the
        // comparison would be false, so an unreadable priority fails the test too.
        if (OperatingSystem.IsLinux())
        {
            Assert.True(seen.Nice > callerNice, $"job nice {seen.Nice}, caller {callerNice}");
        }

        // the calling thread keeps its priority
        Assert.Equal(callerNice, BackgroundWork.CurrentNice());
    }

    [Fact]
    public void AJobsExceptionIsKeptAndThrownAgainByItsResult()
    {
        BackgroundJob<int> job = BackgroundWork.Run<int>(() => throw new InvalidOperationException("broken"), "test job");
        // Wait returns normally even though the job threw. Error then holds the exception, and
        // reading Result throws it again with its own type.
        job.Wait();
        Assert.Equal("broken", job.Error?.Message);
        Assert.Equal("broken", Assert.Throws<InvalidOperationException>(() => job.Result).Message);
    }
}
