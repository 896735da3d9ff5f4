using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Loop;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task A_wait_lasts_until_the_work_ends_on_its_own_thread_and_gives_up_on_work_past_its_patience()
    {
        var work = BackgroundWork.Of(new World());
        Assert.True(work.WaitForIdle(TimeSpan.Zero));

        var request = work.Begin();
        using var started = new ManualResetEventSlim();
        var ended = Task.Run(() =>
        {
            started.Wait();
            request.Dispose();
        });
        started.Set();
        Assert.True(work.WaitForIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, work.Running);
        await ended;

        // A hung request: once its patience is spent it is no longer waited for, and says so.
        using var hung = work.Begin();
        Assert.False(work.WaitForIdle(TimeSpan.Zero));
        Assert.Equal(1, work.Running);
        request.Dispose(); // ending twice changes nothing
        Assert.Equal(1, work.Running);
    }
}
