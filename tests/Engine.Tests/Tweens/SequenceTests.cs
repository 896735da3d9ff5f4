/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and plays them
 * forwards, backwards, in loops and in a single jump. Tests build a sequence through a TweenWorld,
 * step its frames or call Complete, then compare values and logged events with a worked timeline.
 * Numbers supplies three plain floats to tween together with an event log, and other tests fade
 * components instead. Items have to be added before the first step, because a started sequence
 * refuses changes.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>Three tweened numbers a, b, c and an event log.</summary>
    private sealed class Numbers
    {
        public readonly TweenWorld W;
        public float A, B, C;
        public readonly List<string> Log = new();

        /// <summary>
        /// The default frame of 0.125 s is exact in binary, so times add up without rounding and
        /// values can be compared without a tolerance; a 0.25 s tween takes 2 frames.
        /// </summary>
        public Numbers(double frameTime = 0.125) => W = new TweenWorld(frameTime);

        public Tweener<float> TA(float end, float duration) => Linear(() => A, v => A = v, end, duration, "a");
        public Tweener<float> TB(float end, float duration) => Linear(() => B, v => B = v, end, duration, "b");
        public Tweener<float> TC(float end, float duration) => Linear(() => C, v => C = v, end, duration, "c");

        public Action Note(string what) => () => Log.Add(what);

        /// <summary>
        /// With linear easing a value equals the elapsed share of the tween, which keeps the
        /// expected tables easy to work out. The getter and setter reach the field itself, so two
        /// tweens made by TA act on the same number.
        /// </summary>
        private Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration, string name) =>
            W.Tweens.To(get, set, end, duration).SetEase(Ease.Linear)
                .OnStart(() => Log.Add(name + ".start")).OnComplete(() => Log.Add(name + ".complete"));
    }

    [Fact]
    public void Append_join_insert_and_intervals_place_items_on_one_timeline()
    {
        var n = new Numbers();
        // Join starts b together with a, at 0, and b's later end at 0.5 moves the end of the
        // timeline. The interval then runs to 0.75 and c from 0.75 to 1, which is why c first
        // moves in frame 7.
        var s = n.W.Tweens.Sequence()
            .Append(n.TA(1f, 0.25f))
            .Join(n.TB(1f, 0.5f))
            .AppendInterval(0.25f)
            .Append(n.TC(1f, 0.25f));
        Assert.Equal(1f, s.Duration);

        var frames = new List<(float, float, float)>();
        for (var i = 0; i < 8; i++)
        {
            n.W.Step();
            frames.Add((n.A, n.B, n.C));
        }

        Assert.Equal(new[]
        {
            (0.5f, 0.25f, 0f), (1f, 0.5f, 0f), (1f, 0.75f, 0f), (1f, 1f, 0f),
            (1f, 1f, 0f), (1f, 1f, 0f), (1f, 1f, 0.5f), (1f, 1f, 1f),
        }, frames);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Prepend_interval_delays_everything_and_insert_puts_an_item_at_a_time()
    {
        var n = new Numbers();
        // Before the prepend a runs 0 to 0.25 and b 0.5 to 0.75. The prepended interval shifts
        // both by 0.25, so a ends at 0.5 (frame 4) and b at 1 (frame 8).
        var s = n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).Insert(0.5f, n.TB(1f, 0.25f)).PrependInterval(0.25f);
        Assert.Equal(1f, s.Duration);
        n.W.Step(2);
        Assert.Equal((0f, 0f), (n.A, n.B));
        n.W.Step(2);
        Assert.Equal((1f, 0f), (n.A, n.B));
        n.W.Step(4);
        Assert.Equal((1f, 1f), (n.A, n.B));
    }

    [Fact]
    public void Callbacks_and_tweens_run_in_timeline_order_frame_by_frame_and_in_one_jump()
    {
        // The callback at 0.1 is added last yet must run by its time, between a's start and end.
        // Items at the same time keep the order in which they were added, so cb@0 comes before
        // a.start.
        Sequence Build(Numbers n) => n.W.Tweens.Sequence()
            .AppendCallback(n.Note("cb@0"))
            .Append(n.TA(1f, 0.25f))
            .AppendCallback(n.Note("cb@0.25"))
            .AppendInterval(0.25f)
            .AppendCallback(n.Note("cb@0.5"))
            .InsertCallback(0.1f, n.Note("cb@0.1"))
            .OnComplete(n.Note("seq.complete"));

        var expected = new[] { "cb@0", "a.start", "cb@0.1", "a.complete", "cb@0.25", "cb@0.5", "seq.complete" };

        var stepped = new Numbers();
        Build(stepped);
        var byFrame = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            stepped.W.Step();
            byFrame.Add($"{frame}:" + string.Join(",", stepped.Log));
            stepped.Log.Clear();
        }

        // Frame 1 covers the time up to 0.125, frame 2 up to 0.25 and frame 4 up to 0.5. Frame 3
        // crosses no item, so its entry is empty.
        Assert.Equal(new[] { "1:cb@0,a.start,cb@0.1", "2:a.complete,cb@0.25", "3:", "4:cb@0.5,seq.complete" }, byFrame);

        var jumped = new Numbers();
        // Complete passes the whole timeline in one call and must log the same events in the same
        // order as single frames do.
        Build(jumped).Complete();
        Assert.Equal(expected, jumped.Log);
    }

    [Fact]
    public void A_tween_appended_after_another_starts_from_where_that_one_ended()
    {
        var n = new Numbers();
        // Made while A is still 0, but its StartValue must be 1: the start is read when the
        // timeline reaches the tween, not when the tween is created. Otherwise it would run from 0
        // to 0.
        var second = n.TA(0f, 0.25f);
        n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).AppendInterval(0.5f).Append(second).Complete();
        Assert.Equal(0f, n.A);
        Assert.Equal(1f, second.StartValue);
    }

    [Fact]
    public void Rewinding_a_sequence_restores_the_earliest_start_and_fires_no_inserted_callbacks()
    {
        var n = new Numbers();
        // Auto-kill is off so that the sequence can still be rewound and restarted. After 3 frames
        // the second tween is halfway from 1 to 5, so A is 3.
        var s = n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).AppendCallback(n.Note("mid")).Append(n.TA(5f, 0.25f)).SetAutoKill(false);
        n.W.Step(3);
        Assert.Equal(3f, n.A);
        n.Log.Clear();

        s.Rewind();
        // Going back must undo both tweens, ending at the first one's start of 0 and not at the
        // second one's start of 1.
        Assert.Equal(0f, n.A);
        Assert.Empty(n.Log);
        Assert.False(s.IsPlaying);

        s.Restart();
        n.W.Step(4);
        Assert.Equal(5f, n.A);
        Assert.Equal(new[] { "a.start", "a.complete", "mid", "a.start", "a.complete" }, n.Log);
    }

    [Fact]
    public void Each_restart_loop_takes_the_items_back_to_their_start_and_fires_callbacks_again()
    {
        var n = new Numbers();
        var hits = 0;
        // One loop is 0.5 s, or 4 frames. Frame 4 lands on the loop's end and already shows A back
        // at 0. The callback is passed at 0.25, 0.75 and 1.25 s, which gives 2 hits after 6 frames
        // and 3 after 12.
        n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).AppendCallback(() => hits++).AppendInterval(0.25f).SetLoops(3);

        var a = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            n.W.Step();
            a.Add(n.A);
        }

        Assert.Equal(new[] { 0.5f, 1f, 1f, 0f, 0.5f, 1f }, a);
        Assert.Equal(2, hits);
        n.W.Step(6);
        Assert.Equal(3, hits);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_items_backwards_in_reverse_order_without_callbacks()
    {
        var n = new Numbers();
        // Frames 5 to 8 mirror the way out: b goes back to 0 before a moves. The callback is
        // passed again on the way back but must stay at one entry.
        n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).AppendCallback(n.Note("cb")).Append(n.TB(1f, 0.25f)).SetLoops(2, LoopType.Yoyo);

        var frames = new List<(float, float)>();
        for (var i = 0; i < 8; i++)
        {
            n.W.Step();
            frames.Add((n.A, n.B));
        }

        Assert.Equal(new[]
        {
            (0.5f, 0f), (1f, 0f), (1f, 0.5f), (1f, 1f),
            (1f, 0.5f), (1f, 0f), (0.5f, 0f), (0f, 0f),
        }, frames);
        Assert.Single(n.Log, "cb");
    }

    [Fact]
    public void A_light_that_waits_flashes_and_fades_repeats_the_same_way_forever()
    {
        var w = new TweenWorld(0.05);
        var group = w.Object("light").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // One loop is 3 + 0.2 + 2 = 5.2 s, or 104 frames of 0.05 s. Sample must take exactly that
        // many, or the second pass would be out of step with the first.
        w.Tweens.Sequence().AppendInterval(3f).Append(group.DoFade(1f, 0.2f)).Append(group.DoFade(0f, 2f)).SetLoops(-1);

        var first = Sample(w, group);
        var second = Sample(w, group);
        Assert.Equal(0f, first[0]);
        // Index 63 is the 64th frame, and 64 * 0.05 = 3.2 s. The tolerance is there because 0.05
        // is not exact in binary.
        Assert.Equal(1f, first[63], 1e-3f); // 3.2 s: the flash has peaked
        Assert.Equal(0f, first[^1], 1e-3f);
        for (var i = 0; i < first.Length; i++) Assert.Equal(first[i], second[i], 1e-3f);

        static float[] Sample(TweenWorld w, CanvasGroup g)
        {
            var values = new float[104]; // one 5.2 s loop
            for (var i = 0; i < values.Length; i++)
            {
                w.Step();
                values[i] = g.Alpha;
            }

            return values;
        }
    }

    [Fact]
    public void A_timeline_of_inserted_fades_ends_with_its_callback_after_both_fades()
    {
        var w = new TweenWorld(0.1);
        var mask = w.Object("mask").AddComponent<Image>();
        var lockPanel = w.Object("lock").AddComponent<CanvasGroup>();
        (float, float)? atEnd = null;
        var s = w.Tweens.Sequence()
            .Insert(0.1f, mask.DoFade(0f, 0.2f))
            .Insert(1.0f, lockPanel.DoFade(0f, 0.2f))
            .AppendCallback(() => atEnd = (mask.Alpha, lockPanel.Alpha));

        w.Step(11);
        Assert.Null(atEnd);
        Assert.Equal(0f, mask.Alpha);
        Assert.InRange(lockPanel.Alpha, 0.01f, 0.99f); // halfway through its fade
        w.Step();
        Assert.Equal((0f, 0f), atEnd);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_sequence_nested_in_another_plays_as_one_item()
    {
        var n = new Numbers();
        var inner = n.W.Tweens.Sequence().Append(n.TA(1f, 0.25f)).AppendCallback(n.Note("inner")).Append(n.TB(1f, 0.25f));
        // The inner sequence lasts 0.5 s and fills 0.25 to 0.75 of the outer one. After 5 frames
        // (0.625 s) b, which runs from 0.5 to 0.75, is halfway.
        var outer = n.W.Tweens.Sequence().AppendInterval(0.25f).Append(inner).Append(n.TC(1f, 0.25f)).SetAutoKill(false);
        Assert.Equal(1f, outer.Duration);

        n.W.Step(5);
        Assert.Equal((1f, 0.5f, 0f), (n.A, n.B, n.C));
        n.W.Step(2);
        Assert.Equal((1f, 1f, 0.5f), (n.A, n.B, n.C));
        n.W.Step();
        Assert.True(outer.IsComplete);
        // The rewind has to reach through the nested sequence to its tweens, and must not run the
        // inner callback a second time.
        outer.Rewind();
        Assert.Equal((0f, 0f, 0f), (n.A, n.B, n.C));
        Assert.Single(n.Log, "inner");
    }

    /// <summary>
    /// With no tween or interval the timeline has zero length, and its callbacks must still run, in
    /// the order they were added.
    /// </summary>
    [Fact]
    public void A_sequence_of_callbacks_only_runs_them_in_its_first_tick()
    {
        var n = new Numbers();
        n.W.Tweens.Sequence().AppendCallback(n.Note("x")).AppendCallback(n.Note("y"));
        n.W.Step();
        Assert.Equal(new[] { "x", "y" }, n.Log);
    }

    [Fact]
    public void Nested_tweens_belong_to_their_sequence()
    {
        var n = new Numbers();
        var inner = n.TA(1f, 0.5f);
        var s = n.W.Tweens.Sequence().Append(inner);
        Assert.Same(s, inner.Parent);
        // Only the sequence is counted; the tween inside it is no longer an item of its own. It
        // can therefore not be paused or killed alone, and it stops and dies with its parent.
        Assert.Equal(1, n.W.Tweens.Count);
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => inner.Kill());

        s.Pause();
        n.W.Step(2);
        Assert.Equal(0f, n.A); // does not tick on its own

        s.Kill();
        Assert.False(inner.IsActive);
    }

    [Theory]
    [InlineData("ticked")]
    [InlineData("nested")]
    [InlineData("endless")]
    [InlineData("killed")]
    [InlineData("itself")]
    public void Tweens_that_cannot_join_a_sequence_are_refused(string what)
    {
        var n = new Numbers();
        Tween t = n.TA(1f, 1f);
        // Puts the tween into a state that rules it out: already running, owned by another
        // sequence, without an end, or dead.
        switch (what)
        {
            case "ticked": n.W.Step(); break;
            case "nested": n.W.Tweens.Sequence().Append(t); break;
            case "endless": t.SetLoops(-1); break;
            case "killed": t.Kill(); break;
        }

        var s = n.W.Tweens.Sequence();
        // The sequence has to exist before it can be offered to itself, so this case is handled
        // outside the switch.
        if (what == "itself") t = s;
        Assert.Throws<ArgumentException>(() => s.Append(t));
    }

    [Fact]
    public void A_started_sequence_cannot_change()
    {
        var n = new Numbers();
        var s = n.W.Tweens.Sequence().Append(n.TA(1f, 1f));
        n.W.Step();
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => s.Append(n.TB(1f, 1f)));
    }

    /// <summary>Shows a name for a moment each time it is switched on; rewinds when switched off.</summary>
    private sealed class NameFlash : Component
    {
        private Sequence? _s;

        protected override void OnEnabled()
        {
            // The sequence is built on the first enabling and replayed on later ones, which works
            // only because auto-kill is off.
            if (_s is not null)
            {
                _s.Restart();
                return;
            }

            var text = GetComponent<Text>()!;
            _s = World.Tweens().Sequence()
                .Append(text.DoFade(1f, 0.25f))
                .AppendInterval(1f)
                .Append(text.DoFade(0f, 0.25f))
                .AppendCallback(() => GameObject.SetActive(false))
                .SetAutoKill(false);
        }

        /// <summary>
        /// The last callback switches the object off, so this rewind runs while the sequence is
        /// still inside that callback.
        /// </summary>
        protected override void OnDisabled() => _s?.Rewind();
    }

    [Fact]
    public void A_callback_that_switches_its_object_off_and_so_rewinds_the_sequence_leaves_it_rewound()
    {
        var w = new TweenWorld();
        var go = w.Object("name");
        var text = go.AddComponent<Text>();
        // Set before NameFlash is added, so that the fade in starts from 0 and a rewind returns to
        // 0.
        text.Alpha = 0f;
        go.AddComponent<NameFlash>();

        w.Step(2);
        Assert.Equal(1f, text.Alpha);
        w.Step(10); // 1.5 s: the fade out ended and the object switched itself off
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, text.Alpha);

        go.SetActive(true);
        w.Step(2);
        // Two frames bring a full fade in, which shows that the replay began at time 0. The object
        // is still on because the closing callback is not due before 1.5 s.
        Assert.Equal(1f, text.Alpha);
        Assert.True(go.ActiveSelf);
    }
}
