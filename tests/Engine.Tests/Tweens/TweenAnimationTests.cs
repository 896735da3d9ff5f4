/*
 * Drives the TweenAnimation component through its options and commands and reads the outcome from
 * the object it animates. Most tests get their subject from Authored, which sets the options on a
 * detached object and only then attaches it to the world, so they are in place before the first
 * frame. Unless a test changes them, the result is a linear move that adds 25 to x in each 0.125 s
 * step and ends at 100 after four. Run maps the Command values to calls, so two theories can put
 * the same commands to a finished and to a half-played animation.
 */
using System.Numerics;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class TweenAnimationTests
{
    /// <summary>A detached object with an authored local move from (0,0) to (100,0) over 0.5 s, put live.</summary>
    private static (TweenWorld W, GameObject Go, TweenAnimation Anim) Authored(Action<TweenAnimation>? author = null)
    {
        var w = new TweenWorld();
        var go = w.World.CreateDetached("door");
        var anim = new TweenAnimation
        {
            AnimationType = TweenAnimationType.LocalMove,
            EndValueV2 = new Vector2(100, 0),
            Duration = 0.5f,
            Ease = Ease.Linear,
        };
        // Runs after the defaults, so a test can override any of them, and before the object goes
        // live, so autoplay already sees the final options.
        author?.Invoke(anim);
        go.AttachComponent(anim);
        w.World.Attach(go, null);
        return (w, go, anim);
    }

    private static float X(GameObject go) => go.Transform.LocalPosition.X;

    [Fact]
    public void Autoplay_starts_on_the_first_frame_and_raises_OnComplete_at_the_end()
    {
        var (w, go, anim) = Authored();
        var completes = 0;
        anim.OnComplete += () => completes++;
        w.Step();
        Assert.Equal(25f, X(go));
        w.Step(3);
        Assert.Equal(100f, X(go));
        Assert.Equal(1, completes);
        // Passes both when the component has dropped its tween and when it still holds one that is
        // no longer active.
        Assert.Null(anim.Tween?.IsActive is true ? anim.Tween : null); // auto-killed
    }

    /// <summary>
    /// Each Play is followed by one step, so 25 + 25 = 50 shows that the second call carried on. A
    /// restart would have left x at 25.
    /// </summary>
    [Fact]
    public void Without_autoplay_it_waits_for_Play_and_repeated_Play_calls_do_not_restart_it()
    {
        var (w, go, anim) = Authored(a => a.AutoPlay = false);
        w.Step(2);
        Assert.Equal(0f, X(go));
        for (var i = 0; i < 2; i++)
        {
            anim.Play();
            w.Step();
        }

        Assert.Equal(50f, X(go));
        anim.Pause();
        w.Step();
        Assert.Equal(50f, X(go));
    }

    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Command { Forward, Backwards, Reset, Restart, Kill }

    private static void Run(TweenAnimation anim, Command command)
    {
        switch (command)
        {
            // Rewinds first so that the run begins at the start value; PlayForward alone goes on
            // from the current position.
            case Command.Forward: anim.Rewind(); anim.PlayForward(); break;
            case Command.Backwards: anim.PlayBackwards(); break;
            case Command.Reset: anim.Rewind(); break;
            case Command.Restart: anim.Restart(); break;
            case Command.Kill: anim.Kill(); break;
        }
    }

    /// <summary>
    /// Four steps finish the 0.5 s move, and its tween is killed automatically. The commands must
    /// still work between the same 0 and 100: Backwards runs 100, 75 and down to 0, while Reset
    /// shows 0 and stays there because nothing plays. Kill has nothing left to stop and leaves 100.
    /// </summary>
    [Theory]
    [InlineData(Command.Forward, 0f, 25f, 100f)]
    [InlineData(Command.Backwards, 100f, 75f, 0f)]
    [InlineData(Command.Reset, 0f, 0f, 0f)]
    [InlineData(Command.Restart, 0f, 25f, 100f)]
    [InlineData(Command.Kill, 100f, 100f, 100f)]
    public void Commands_after_the_animation_completed_and_was_auto_killed_use_the_same_two_values(Command command, float now, float afterAFrame, float atTheEnd)
    {
        var (w, go, anim) = Authored();
        w.Step(4);
        Assert.Equal(100f, X(go));

        Run(anim, command);
        Assert.Equal(now, X(go));
        w.Step();
        Assert.Equal(afterAFrame, X(go));
        // Together with the step above this makes five frames, one more than a full run needs, so
        // the end value must also hold.
        w.Step(4);
        Assert.Equal(atTheEnd, X(go));
    }

    /// <summary>
    /// Two of four steps put x at 50. Backwards and Kill act from that 50, while Forward, Reset and
    /// Restart go to 0 at once, before another step.
    /// </summary>
    [Theory]
    [InlineData(Command.Forward, 0f, 25f)]
    [InlineData(Command.Backwards, 50f, 25f)]
    [InlineData(Command.Reset, 0f, 0f)]
    [InlineData(Command.Restart, 0f, 25f)]
    [InlineData(Command.Kill, 50f, 50f)]
    public void Commands_halfway_through_act_from_where_the_animation_is(Command command, float now, float afterAFrame)
    {
        var (w, go, anim) = Authored(a => a.AutoKill = false);
        w.Step(2);
        Run(anim, command);
        Assert.Equal(now, X(go));
        w.Step();
        Assert.Equal(afterAFrame, X(go));
    }

    /// <summary>
    /// The timeline is 0.25 s of delay (two frames) and two loops of 0.5 s (four frames each), ten
    /// frames in all. The checks fall on frames 1, 2, 6 and 10: inside the delay, at its end, at
    /// the turn and at the finish.
    /// </summary>
    [Fact]
    public void Authored_options_shape_the_tween()
    {
        var (w, go, anim) = Authored(a =>
        {
            a.UseFrom = true;
            a.FromV2 = new Vector2(-100, 0);
            a.IsRelative = true;
            a.Delay = 0.25f;
            a.Loops = 2;
            a.LoopType = LoopType.Yoyo;
            a.Id = "door-open";
        });
        w.Step();
        Assert.Equal(-100f, X(go)); // the From value shows from the start, through the delay
        w.Step();
        Assert.Equal(-100f, X(go));
        w.Step(4);
        Assert.Equal(0f, X(go)); // relative: -100 + 100
        w.Step(4);
        Assert.Equal(-100f, X(go)); // yoyo back
        // Read after the last loop has ended, so the component must still expose its tween at that
        // point.
        Assert.Equal("door-open", anim.Tween?.Id);
    }

    /// <summary>
    /// With a time scale of 0 no game time passes, so the 50 after two frames can only come from
    /// real time.
    /// </summary>
    [Fact]
    public void Unscaled_animations_ignore_the_time_scale()
    {
        var (w, go, _) = Authored(a => a.IsUnscaled = true);
        w.World.Clock.TimeScale = 0f;
        w.Step(2);
        Assert.Equal(50f, X(go));
    }

    [Fact]
    public void Play_by_id_plays_only_the_matching_animations_of_the_object()
    {
        var (w, go, first) = Authored(a => { a.AutoPlay = false; a.Id = "a"; });
        // Added to an object that is already live, so its options have to be set before the first
        // Step, the point where autoplay would start it.
        var second = go.AddComponent<TweenAnimation>();
        second.AnimationType = TweenAnimationType.Scale;
        second.EndValueV2 = new Vector2(3, 3);
        second.Duration = 0.25f;
        second.AutoPlay = false;
        second.Id = "b";

        w.Step();
        // Called on the first animation with the id of the second: the search covers the
        // animations of the object, and the caller stays still because its own id does not match.
        first.DoPlayById("b");
        w.Step(2);
        Assert.Equal(new Vector2(3, 3), go.Transform.LocalScale);
        Assert.Equal(0f, X(go));
    }

    [Fact]
    public void A_fade_targets_the_canvas_group_before_a_graphic_and_a_colour_the_named_target()
    {
        var w = new TweenWorld();
        var go = w.Object();
        // The image is added before the group, so the group is not chosen merely for coming first.
        // The image keeping alpha 1 shows that only one of the two is faded.
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var other = w.Object("other").AddComponent<SpriteRenderer>();

        var fade = go.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndValueFloat = 0f;
        fade.Duration = 0.25f;
        var colour = go.AddComponent<TweenAnimation>();
        colour.AnimationType = TweenAnimationType.Color;
        colour.EndValueColor = Color.Red;
        colour.Duration = 0.25f;
        // An explicit target on another object takes the colour, although this object has an Image
        // of its own.
        colour.Target = other;

        w.Step(2);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(Color.Red, other.Color);
    }

    [Fact]
    public void A_fade_with_nothing_to_fade_names_the_object()
    {
        var w = new TweenWorld();
        var anim = w.Object("bare").AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Fade;
        // Play is called directly, without a frame, so the exception reaches the caller. Its
        // message has to carry both the object's name and the animation type, which lead to the
        // wrong setup.
        var ex = Assert.Throws<InvalidOperationException>(() => anim.Play());
        Assert.Contains("'bare'", ex.Message);
        Assert.Contains("Fade", ex.Message);
    }

    [Fact]
    public void A_restarted_shake_shakes_around_the_same_rest_position()
    {
        var (w, go, anim) = Authored(a =>
        {
            a.AnimationType = TweenAnimationType.ShakePosition;
            a.EndValueV2 = new Vector2(10, 0);
        });
        // Set before the first step, so this is the position the shake starts from and has to come
        // back to. The four steps after Restart cover the full 0.5 s, the point where a shake is
        // at rest again.
        go.Transform.LocalPosition = new Vector2(5, 5);
        w.Step(4);
        anim.Restart(); // mid-shake
        w.Step(4);
        Assert.Equal(new Vector2(5, 5), go.Transform.LocalPosition);
    }

    [Fact]
    public void Destroying_the_component_kills_its_tween()
    {
        var (w, go, anim) = Authored();
        w.Step();
        // Keeps a reference to the tween so that its state can be checked once the component is
        // gone.
        var tween = anim.Tween!;
        w.World.Destroy(anim);
        w.Step();
        Assert.False(tween.IsActive);
        // Read after the step that carries out the destruction, since the tween may still move in
        // that frame. From here on x must not change.
        var x = X(go);
        w.Step();
        Assert.Equal(x, X(go));
    }
}
