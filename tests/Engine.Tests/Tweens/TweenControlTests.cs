/*
 * Checks what control calls do to a tween's value, its state flags and the order of its callbacks.
 * The earlier tests start from Playing, whose tween runs linearly towards 1 and writes the name of
 * each callback into a list, so one comparison covers which callbacks ran and in what order. Later
 * tests build tweens directly to cover relative and From values, lookup by id or target, and a
 * setter that throws. A step lasts 0.125 s, so a 1 s tween from 0 gains 0.125 per step.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Tweens;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class TweenControlTests
{
    /// <summary>
    /// The returned list is the one the callbacks write to, so it keeps filling as the test goes
    /// on. Pass autoKill as false when the tween has to be controlled after it completes, because
    /// controls on a killed tween do nothing.
    /// </summary>
    private static (TweenWorld W, Tweener<float> T, List<string> Calls) Playing(float duration = 1f, bool autoKill = true)
    {
        var w = new TweenWorld();
        var calls = new List<string>();
        var t = w.ValueTo(1f, duration).SetEase(Ease.Linear).SetAutoKill(autoKill)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill")).OnRewind(() => calls.Add("rewind"));
        return (w, t, calls);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end_first()
    {
        var (w, t, calls) = Playing();
        w.Step(2);
        t.Kill();
        w.Step(2);
        Assert.Equal(0.25f, w.Value);
        Assert.False(t.IsActive);
        Assert.Equal(new[] { "start", "kill" }, calls);

        // Auto-kill is off here, so the "kill" entry can only come from the Kill call and not from
        // the completion before it.
        var (w2, t2, calls2) = Playing(autoKill: false);
        w2.Step(2);
        t2.Kill(complete: true);
        Assert.Equal(1f, w2.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, calls2);
    }

    [Fact]
    public void Complete_sets_the_end_value_now_and_auto_kills()
    {
        var (w, t, calls) = Playing();
        // A tween that never ticked still raises start before complete, and the auto-kill follows
        // within the same call, with no step needed.
        t.Complete(); // before it ever ticked
        Assert.Equal(1f, w.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Pause_holds_the_value_and_Play_resumes_from_there()
    {
        var (w, t, _) = Playing();
        w.Step(2);
        t.Pause();
        // The paused frames are not made up later: one step after Play gives 0.25 + 0.125 = 0.375.
        w.Step(3);
        Assert.Equal(0.25f, w.Value);
        Assert.False(t.IsPlaying);
        t.Play();
        w.Step();
        Assert.Equal(0.375f, w.Value);
    }

    [Fact]
    public void Rewind_shows_the_start_value_pauses_and_waits_the_delay_again_on_play()
    {
        var (w, t, calls) = Playing();
        // Four steps are 0.5 s, of which the delay takes the first 0.25 s.
        t.SetDelay(0.25f);
        w.Step(4); // 0.25 s of tween after the delay
        Assert.Equal(0.25f, w.Value);

        t.Rewind();
        Assert.Equal(0f, w.Value);
        Assert.False(t.IsPlaying);
        Assert.Equal(0f, t.DelayElapsed);
        Assert.Equal(new[] { "start", "rewind" }, calls);

        // Rewind cleared the waited delay, so two steps go into it and the third is the first to
        // move the value. Start is raised a second time because the tween begins anew.
        t.Play();
        w.Step(2);
        Assert.Equal(0f, w.Value); // waiting the delay again
        w.Step();
        Assert.Equal(0.125f, w.Value);
        Assert.Equal(new[] { "start", "rewind", "start" }, calls);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_value_read_the_first_time()
    {
        var (w, t, calls) = Playing(0.25f, autoKill: false);
        // Changed after the tween was made but before its first tick, which is when the start
        // value is read. The tween therefore runs from 0.5 to 1.
        w.Value = 0.5f;
        w.Step(2);
        Assert.Equal(1f, w.Value);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);

        // Shows the stored 0.5 at once instead of reading the current 1 as a new start; one step
        // later it is halfway, at 0.75. The list has no "rewind", so Restart does not raise that
        // callback.
        t.Restart();
        Assert.Equal(0.5f, w.Value);
        w.Step();
        Assert.Equal(0.75f, w.Value);
        w.Step();
        Assert.Equal(new[] { "start", "complete", "start", "complete" }, calls);
    }

    [Fact]
    public void PlayBackwards_returns_to_the_start_without_the_delay_and_stops_there()
    {
        var (w, t, calls) = Playing(0.5f, autoKill: false);
        t.SetDelay(1f);
        w.Step(12); // 1 s delay + 0.5 s
        Assert.True(t.IsComplete);

        // Goes down by 0.25 per step from 1. Arriving at the start pauses the tween and raises
        // rewind, not a second complete.
        t.PlayBackwards();
        w.Step();
        Assert.Equal(0.75f, w.Value);
        Assert.False(t.IsComplete);
        w.Step(3);
        Assert.Equal(0f, w.Value);
        Assert.False(t.IsPlaying);
        Assert.Equal(new[] { "start", "complete", "rewind" }, calls);

        t.PlayForward();
        w.Step();
        Assert.Equal(0.25f, w.Value); // no second delay: it was waited already
    }

    [Fact]
    public void Goto_jumps_without_callbacks_and_can_play_on()
    {
        var (w, t, calls) = Playing();
        // On a 1 s linear tween position and value are the same number. Without andPlay the tween
        // is left paused, so the next step changes nothing; from 0.75, two steps of 0.125 reach
        // the end.
        t.Goto(0.5f);
        Assert.Equal(0.5f, w.Value);
        Assert.False(t.IsPlaying);
        w.Step();
        Assert.Equal(0.5f, w.Value);
        t.Goto(0.75f, andPlay: true);
        w.Step(2);
        Assert.Equal(1f, w.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
    }

    [Fact]
    public void A_callback_may_restart_its_own_tween_and_that_wins_over_the_auto_kill()
    {
        var w = new TweenWorld();
        var completions = 0;
        // Declared before the assignment because the callback refers to the variable; it is set by
        // the time the callback runs.
        Tweener<float>? t = null;
        t = w.ValueTo(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => { completions++; t!.Restart(); });

        // A run takes two frames, so six frames give three completions. Restart shows the start
        // value within the callback, which is why the last frame ends on 0 and not on 1.
        w.Step(6);
        Assert.Equal(3, completions);
        Assert.True(t.IsActive);
        Assert.Equal(0f, w.Value); // restarted in the frame it completed
    }

    [Fact]
    public void Relative_tweens_add_the_end_value_to_the_start()
    {
        var w = new TweenWorld();
        w.Value = 2f;
        var t = w.ValueTo(3f, 0.25f).SetRelative();
        w.Step(2);
        Assert.Equal(5f, w.Value);
        // EndValue was given as 3 and reads 2 + 3 = 5 once the tween has started: the relative
        // amount is turned into an absolute end.
        Assert.Equal(5f, t.EndValue);
    }

    [Fact]
    public void From_shows_its_start_at_once_and_plays_to_the_end()
    {
        var w = new TweenWorld();
        w.Value = 7f;
        // The current 7 plays no part: the tween runs from 3 to 1 and is at 2 halfway. From
        // without a value, further down, swaps the ends instead, so the given 1 becomes the start
        // and the current 7 the end.
        w.ValueTo(1f, 0.25f).SetEase(Ease.Linear).From(3f);
        Assert.Equal(3f, w.Value);
        w.Step();
        Assert.Equal(2f, w.Value);

        var v = new TweenWorld();
        v.Value = 7f;
        v.ValueTo(1f, 0.25f).SetEase(Ease.Linear).From(); // from 1 to the current 7
        Assert.Equal(1f, v.Value);
        v.Step(2);
        Assert.Equal(7f, v.Value);
    }

    [Fact]
    public void Tweens_are_found_and_controlled_by_id_and_by_target()
    {
        var w = new TweenWorld();
        float a = 0, b = 0, c = 0;
        var target = new object();
        var ta = w.Tweens.To(() => a, v => a = v, 1f, 1f).SetId("door");
        var tb = w.Tweens.To(() => b, v => b = v, 1f, 1f).SetId("door");
        var tc = w.Tweens.To(() => c, v => c = v, 1f, 1f).SetTarget(target);

        // The calls return how many tweens they matched. Both doors stay at 0 while the third
        // tween, which has no such id, moves on.
        Assert.Equal(2, w.Tweens.PauseById("door"));
        w.Step();
        Assert.Equal(0f, a);
        Assert.True(c > 0);
        Assert.Equal(2, w.Tweens.PlayById("door"));
        Assert.True(w.Tweens.IsTweening("door"));
        Assert.Equal(2, w.Tweens.KillById("door", complete: true));
        Assert.Equal((1f, 1f), (a, b));
        Assert.False(ta.IsActive || tb.IsActive);
        Assert.False(w.Tweens.IsTweening("door"));

        Assert.Equal(1, w.Tweens.KillByTarget(target));
        Assert.False(tc.IsActive);
        // Killed tweens are no longer found by their id, so the count is 0 and there is no error.
        Assert.Equal(0, w.Tweens.KillById("door"));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_killed_while_other_tweens_go_on()
    {
        var w = new TweenWorld();
        var entries = new List<LogEntry>();
        w.World.Log.MessageReceived += entries.Add;
        // Throws on every write, so the single log entry after two steps shows that the tween was
        // killed at the first failure. The second tween must still finish, and Step itself must
        // not throw.
        var bad = w.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        w.ValueTo(1f, 0.25f).SetEase(Ease.Linear);

        w.Step(2);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, w.Value);
        var entry = Assert.Single(entries);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("broken setter", entry.Message);
    }

    [Fact]
    public void Controls_on_a_killed_tween_do_nothing()
    {
        var (w, t, calls) = Playing();
        t.Kill();
        t.Restart();
        t.Complete();
        t.Goto(0.5f);
        // If any control had revived the tween, the value would have left 0 or the list would hold
        // more than "kill".
        w.Step();
        Assert.Equal(0f, w.Value);
        Assert.Equal(new[] { "kill" }, calls);
    }
}
