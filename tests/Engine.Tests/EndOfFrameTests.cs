/*
 * Checks that work handed to another thread reports back, result or exception, on the thread that
 * runs the frames.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public sealed class EndOfFrameTests
{
    [Fact]
    public void Worker_results_are_applied_on_the_main_thread_at_the_end_of_a_frame()
    {
        var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var workerThread = 0;
        var completedOn = 0;
        var op = host.Runtime.RunOffMainThread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            return 6 * 7;
        });
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        var failing = host.Runtime.RunOffMainThread<int>(() => throw new FormatException("bad"));

        // Frames must keep running for results to arrive; the sleep gives the workers time, and
        // 200 turns bound the wait.
        for (var i = 0; i < 200 && !(op.IsDone && failing.IsDone); i++)
        {
            host.Frame();
            Thread.Sleep(5);
        }

        Assert.Equal(42, op.Result);
        Assert.NotEqual(main, workerThread);
        Assert.Equal(main, completedOn);
        // The worker's exception is kept in Error.
        Assert.IsType<FormatException>(failing.Error);
    }
}
