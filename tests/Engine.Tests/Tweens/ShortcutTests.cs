/*
 * Checks the tween shortcuts on transforms, graphics, canvas groups and text by stepping a
 * TweenWorld and reading the component's own properties afterwards. A default step lasts 0.125 s,
 * so a 0.25 s tween is halfway after one step and finished after two. The typing tests pass a 0.1
 * s frame instead, which lines up one revealed character with one step. Each test builds its own
 * world, so no state passes between them.
 */
using System.Numerics;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class ShortcutTests
{
    [Fact]
    public void Transform_shortcuts_reach_their_end_values_in_world_or_local_space()
    {
        var w = new TweenWorld();
        var parent = w.Object("parent");
        // The parent's offset and scale make world and local values differ, so a shortcut working
        // in the wrong space would miss. World (300, 250) is local ((300 - 100) / 2, (250 - 50) /
        // 2) = (100, 100).
        parent.Transform.LocalPosition = new Vector2(100, 50);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = w.World.CreateObject("child", parent.Transform).Transform;

        child.DoMove(new Vector2(300, 250), 0.25f);
        w.Step(2);
        Assert.Equal(new Vector2(300, 250), child.Position);
        Assert.Equal(new Vector2(100, 100), child.LocalPosition);

        // These four run in the same two frames because each drives a different property. The move
        // changes local y alone, so x must still be the 100 left by DoMove.
        child.DoLocalMoveY(-50f, 0.25f);
        child.DoScale(0.5f, 0.25f);
        child.DoSize(new Vector2(40, 0), 0.25f);
        child.DoLocalRotate(90f, 0.25f);
        w.Step(2);
        Assert.Equal(new Vector2(100, -50), child.LocalPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.LocalScale);
        Assert.Equal(new Vector2(40, 0), child.Size);
        Assert.Equal(90f, child.LocalRotation);

        child.DoMoveX(0f, 0.25f);
        w.Step(2);
        Assert.Equal(0f, child.Position.X, 1e-4f);
        Assert.Equal(-50f, child.Position.Y, 1e-4f); // untouched: local -50 under a parent at 50 scaled 2
    }

    /// <summary>
    /// One step is half of the 0.25 s, so the last argument is the midpoint of the path. Literal
    /// from 10 to 350 passes (10 + 350) / 2 = 180; Shortest turns by -20 and passes 0. From 170 to
    /// -170 the short way is +20, through 180, and from 0 to 360 it is no turn at all.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, RotateMode.Literal, 180f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 360f, RotateMode.Literal, 180f)]
    [InlineData(0f, 360f, RotateMode.Shortest, 0f)]
    [InlineData(170f, -170f, RotateMode.Shortest, 180f)]
    public void Rotations_go_literally_or_the_short_way_round(float start, float end, RotateMode mode, float halfway)
    {
        var w = new TweenWorld();
        var t = w.Object().Transform;
        t.Rotation = start;
        // Linear easing makes half the time equal half the angle.
        t.DoRotate(end, 0.25f, mode).SetEase(Ease.Linear);
        w.Step();
        Assert.Equal(halfway, t.Rotation, 1e-3f);
    }

    [Fact]
    public void Fades_change_alpha_only_and_colour_tweens_change_everything()
    {
        var w = new TweenWorld();
        var go = w.Object();
        var image = go.AddComponent<Image>();
        // Three different channels and a zero alpha make it visible if the fade touches anything
        // but alpha.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var group = go.AddComponent<CanvasGroup>();
        var text = go.AddComponent<Text>();

        image.DoFade(1f, 0.25f);
        sprite.DoColor(Color.Red.WithAlpha(0.5f), 0.25f);
        group.DoFade(0f, 0.25f);
        text.DoColor(Color.Black, 0.25f);
        // The delay equals the length of the fade, so the two tweens never write the colour in the
        // same stretch of time. After two steps the delay is just used up and the faded colour
        // still shows; 0.25 s + 0.5 s ends at the sixth step, which is the Step(4) below.
        image.DoColor(Color.Blue, 0.5f).SetDelay(0.25f); // runs after the fade
        w.Step(2);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        Assert.Equal(Color.Red.WithAlpha(0.5f), sprite.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Black, text.Color);

        sprite.DoFade(1f, 0.25f);
        w.Step(4);
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Equal(Color.Blue, image.Color);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_before_they_touch_it_again()
    {
        var w = new TweenWorld();
        var go = w.Object();
        var image = go.AddComponent<Image>();
        var killed = 0;
        var fade = image.DoFade(0f, 1f).OnKill(() => killed++);
        var move = go.Transform.DoMove(new Vector2(10, 0), 1f).OnKill(() => killed++);
        // This tween does not belong to the destroyed object, so it shows that the kill is
        // selective. At 1 s long, none of the three can end by itself within the three steps.
        var other = w.ValueTo(1f, 1f);

        w.Step();
        w.World.Destroy(go);
        w.Step(); // destroyed at the end of this frame
        w.Step();
        Assert.False(fade.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(2, killed);
        Assert.True(other.IsActive);

        // Destroying a single component, with its object left alive, must also kill the tweens
        // made from that component.
        var component = w.Object().AddComponent<CanvasGroup>();
        var groupFade = component.DoFade(0f, 1f);
        w.World.Destroy(component);
        w.Step(2);
        Assert.False(groupFade.IsActive);
    }

    /// <summary>
    /// Tags take no time of their own: an opening tag appears with the character after it, a
    /// closing tag with the character before it. "&lt;b&gt;hi&lt;/b&gt;!" therefore needs three
    /// frames, for h, i and the exclamation mark. A "&lt;" that no "&gt;" closes is typed as an
    /// ordinary character.
    /// </summary>
    [Theory]
    [InlineData("", "你好世界", new[] { "你", "你好", "你好世", "你好世界" })]
    [InlineData("Name：", "Name：ab", new[] { "Name：a", "Name：ab" })]
    [InlineData("old", "<b>hi</b>!", new[] { "<b>h", "<b>hi</b>", "<b>hi</b>!" })]
    [InlineData("", "<color=#FF0000>ab</color>c", new[] { "<color=#FF0000>a", "<color=#FF0000>ab</color>", "<color=#FF0000>ab</color>c" })]
    [InlineData("", "a<c", new[] { "a", "a<", "a<c" })]
    public void Typing_reveals_one_character_per_step_after_a_kept_prefix_and_keeps_tags_whole(string start, string end, string[] perFrame)
    {
        // One new character each 0.1 s frame: the typed part is end minus the prefix it shares with start.
        var w = new TweenWorld(0.1);
        var label = w.Object().AddComponent<Text>();
        label.Value = start;
        // The duration gives each expected entry 0.1 s, and linear easing spreads the characters
        // evenly over the frames.
        label.DoText(end, perFrame.Length * 0.1f).SetEase(Ease.Linear);

        var seen = new List<string>();
        for (var i = 0; i < perFrame.Length; i++)
        {
            w.Step();
            seen.Add(label.Value);
        }

        Assert.Equal(perFrame, seen);
    }

    /// <summary>
    /// Six characters in 0.6 s give "ab" after two frames. The two steps after Kill would reach
    /// "abcd" if the tween still ran, and a kill that completed would show the whole text.
    /// </summary>
    [Fact]
    public void Killing_a_typing_tween_leaves_the_label_as_it_is()
    {
        var w = new TweenWorld(0.1);
        var label = w.Object().AddComponent<Text>();
        var typing = label.DoText("abcdef", 0.6f).SetEase(Ease.Linear);
        w.Step(2);
        typing.Kill();
        w.Step(2);
        Assert.Equal("ab", label.Value);
    }
}
