/*
 * Tests the bridge that lets R3 run work once per engine frame. Work items are registered directly
 * to check their order, their first frame and their removal, and one test goes through R3's
 * ObserveOn to check the hop from another thread to the main one. The driver steps frames by hand,
 * so each expected frame number is exact.
 */
using Nightferry.Engine.Logging;
using R3;

namespace Nightferry.Engine.Tests.Reactive;

public sealed class EngineFrameProviderTests
{
    private sealed class Item(Func<long, bool> step) : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount) => step(frameCount);
    }

    [Fact]
    public void Items_run_from_the_frame_after_registration_in_order_until_they_return_false()
    {
        var f = new RxFixture();
        var calls = new List<string>();
        var frames = f.Rx.Frames;
        // Returns false at frame 2, so it runs in frames 1 and 2 and is then removed.
        frames.Register(new Item(n => { calls.Add("a" + n); return n < 2; }));
        // Registered during frame 2, so its first run is in frame 3; the item registered in frame
        // 3 likewise waits for 4 and runs after this one.
        f.At(2, late: false, () => frames.Register(new Item(n => { calls.Add("b" + n); return true; })));
        f.At(3, late: false, () => frames.Register(new Item(n => { calls.Add("c" + n); return false; })));
        f.Driver.Step(4);
        Assert.Equal(new[] { "a1", "a2", "b3", "b4", "c4" }, calls);
        // Only the "b" item still returns true.
        Assert.Equal(1, frames.RegisteredCount);
        Assert.Equal(4, frames.GetFrameCount());
    }

    [Fact]
    public void A_throwing_item_is_logged_and_dropped_while_the_others_go_on()
    {
        var f = new RxFixture();
        var calls = 0;
        f.Rx.Frames.Register(new Item(_ => throw new InvalidOperationException("bad item")));
        f.Rx.Frames.Register(new Item(_ => ++calls < 10));
        f.Driver.Step(3);
        Assert.Equal(3, calls);
        Assert.Single(f.Log, e => e.Type == LogType.Exception && e.Message.Contains("bad item"));
    }

    [Fact]
    public void A_value_observed_on_the_frames_from_another_thread_arrives_in_the_next_tick_on_the_main_thread()
    {
        var f = new RxFixture();
        var mainThread = Environment.CurrentManagedThreadId;
        var subject = new Subject<int>();
        var seen = new List<(int Value, int Frame, bool Main)>();
        subject.ObserveOn(f.Rx.Frames).Subscribe(v => seen.Add((v, f.Frame, Environment.CurrentManagedThreadId == mainThread)));
        f.Driver.Step(2);

        var worker = new Thread(() => subject.OnNext(42));
        worker.Start();
        // Join guarantees that OnNext has returned, so the empty list below shows the value is
        // waiting for a tick and not that the thread was slow.
        worker.Join();
        Assert.Empty(seen);
        f.Driver.Step();
        Assert.Equal(new[] { (42, 3, true) }, seen);
    }
}
