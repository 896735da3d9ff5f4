/*
 * Checks the observable made from a tween: reaching the end gives one value and then completion, a
 * kill gives completion alone, and disposing the subscription kills a tween that runs on its own.
 * Watch subscribes a Probe, which counts values and notes the frame of completion, and the tests
 * then step, kill or dispose.
 */
using Nightferry.Engine.Tweens;
using R3;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class TweenObservableTests
{
    private sealed class Probe
    {
        public int Values;
        public bool Completed;
        /// <summary>
        /// Stays -1 until completion, which cannot be mistaken for a frame count.
        /// </summary>
        public int CompletedInFrame = -1;
    }

    private static (Probe Probe, IDisposable Subscription) Watch(TweenWorld w, Tween tween)
    {
        var probe = new Probe();
        var sub = tween.OnCompleteAsObservable().Subscribe(
            _ => probe.Values++,
            _ => { probe.Completed = true; probe.CompletedInFrame = w.World.Clock.FrameCount; });
        return (probe, sub);
    }

    [Fact]
    public void Signals_once_and_completes_in_the_frame_the_tween_completes()
    {
        var w = new TweenWorld();
        var (probe, _) = Watch(w, w.ValueTo(1f, 0.5f));
        // The 0.5 s need four frames of 0.125 s, so nothing may arrive in the first three.
        w.Step(3);
        Assert.False(probe.Completed);
        w.Step();
        Assert.Equal((1, true, 4), (probe.Values, probe.Completed, probe.CompletedInFrame));
    }

    [Fact]
    public void A_killed_tween_completes_the_observable_without_a_value()
    {
        var w = new TweenWorld();
        var t = w.ValueTo(1f, 0.5f);
        var (probe, _) = Watch(w, t);
        w.Step();
        // The probe is checked without another step, so Kill has to notify subscribers within the
        // call.
        t.Kill();
        Assert.Equal((0, true), (probe.Values, probe.Completed));
    }

    [Fact]
    public void Disposing_before_the_end_kills_the_tween()
    {
        var w = new TweenWorld();
        var t = w.ValueTo(1f, 0.5f);
        var (probe, sub) = Watch(w, t);
        w.Step();
        sub.Dispose();
        Assert.False(t.IsActive);
        w.Step();
        Assert.Equal(0.25f * (2 - 0.25f), w.Value, 1e-5f); // stopped after the first frame (OutQuad)
        Assert.Equal(0, probe.Values);
    }

    [Fact]
    public void Subscribing_after_the_end_signals_at_once()
    {
        var w = new TweenWorld();
        // Ends in the first 0.125 s frame and is kept alive, so a late subscriber gets the value
        // and the completion during Subscribe. The aborted tween below never completed and gives
        // completion only.
        var done = w.ValueTo(1f, 0.1f).SetAutoKill(false);
        var killed = w.ValueTo(1f, 0.1f);
        w.Step();
        killed.Kill();
        var (probeDone, _) = Watch(w, done);
        Assert.Equal((1, true), (probeDone.Values, probeDone.Completed));
        var aborted = w.ValueTo(1f, 1f);
        aborted.Kill();
        var (probeAborted, _) = Watch(w, aborted);
        Assert.Equal((0, true), (probeAborted.Values, probeAborted.Completed));
    }

    [Fact]
    public void Completing_a_tween_inside_a_sequence_signals_when_the_sequence_reaches_its_end()
    {
        var w = new TweenWorld();
        var inner = w.ValueTo(1f, 0.25f);
        var (probe, sub) = Watch(w, inner);
        var (_, early) = Watch(w, inner);
        // Both subscriptions exist before the tween joins the sequence. The interval and the tween
        // take two frames each, so completion falls on the fourth.
        w.Tweens.Sequence().AppendInterval(0.25f).Append(inner);
        early.Dispose(); // leaves the tween to its sequence
        Assert.True(inner.IsActive);
        w.Step(3);
        Assert.False(probe.Completed);
        w.Step();
        Assert.Equal((1, true), (probe.Values, probe.Completed));
        sub.Dispose();
    }
}
