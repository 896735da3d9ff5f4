/*
 * Exercises the small visual UI components one at a time: tap effects, fog, light, text alpha,
 * start-up setters and the flow light. Each test spawns a short YAML template in a shared
 * NodeWorld, steps frames of fixed length and reads the component's state back. Time passes only
 * through Step, so the figures in the tests translate directly into frame counts.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Ui;

/// <summary>The small visual components of the game UI, on 10 ms frames.</summary>
public sealed class EffectComponentTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public EffectComponentTests()
    {
        _w.Driver.FrameTime = 0.01;
        _w.World.Tweens();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rounds because a quotient such as 0.21 / 0.01 may fall just short of a whole number, and a
    /// plain cast would then lose a frame.
    /// </summary>
    private void Seconds(double s) => _w.Step((int)Math.Round(s / 0.01));

    [Fact]
    public void Taps_take_a_new_effect_until_one_has_been_in_use_long_enough_to_be_reused()
    {
        _w.Add("ui/spark.yaml", "template: { name: Spark, components: [ { ParticleSystem: { PlayOnEnable: true } } ] }");
        var root = _w.Spawn("ui/taps.yaml", "template: { name: Taps, components: [ { ClickEffect: { effect: ui/spark.yaml, time: 0.5 } } ] }");
        var taps = root.GetComponent<ClickEffect>()!;
        var feed = _w.World.Feature<InputFeed>();
        // Press and release are queued together and handled in the single frame that follows, so a
        // tap costs 0.01 s of test time.
        void Tap(float x, float y)
        {
            feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, new Vector2(x, y)));
            feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, new Vector2(x, y)));
            _w.Step();
        }

        Tap(960, 540);
        var first = root.Transform.GetChild(0).GameObject;
        Seconds(0.2);
        Tap(1060, 440);
        Seconds(0.4);
        // About 0.6 s after the first tap and 0.4 s after the second, only the first effect has
        // passed its 0.5 s. The list is copied because the next tap takes that effect out of the
        // pool again.
        var pooled = taps.effectPool.ToList();
        Tap(860, 640);

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal([first], pooled);
        // The screen centre (960, 540) is the origin and y is flipped, so a tap at (860, 640)
        // lands at (-100, -100). The first effect being there proves it was reused.
        Assert.Equal(new Vector2(-100, -100), first.Transform.Position);
        Assert.Equal(new Vector2(-100, -100), taps.point);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Empty(taps.effectPool);

        // A long session: only the waits of instances still in use are held.
        for (var i = 0; i < 50; i++)
        {
            Tap(960, 540);
            Seconds(0.6);
        }

        // The 0.6 s after each tap outlasts the 0.5 s wait, so a count above zero would mean that
        // finished waits pile up.
        Assert.Equal(0, taps.WaitsRunning);
    }

    [Fact]
    public void Fog_drifts_a_32nd_of_a_unit_per_physics_step_and_starts_over_on_reaching_2840()
    {
        var fog = _w.Spawn("ui/fog.yaml", "template: { name: Fog, position: [2839.5, 150], components: [ FogControl ] }");

        var seen = new List<float>();
        // The jump back to a negative x ends the loop; the limit of 100 frames keeps a fog that
        // never wraps from hanging the test.
        while (fog.Transform.LocalPosition.X > 0 && seen.Count < 100)
        {
            _w.Step();
            seen.Add(fog.Transform.LocalPosition.X);
        }

        // A frame without a physics step repeats the last position, hence Distinct. The first
        // recorded frame may already include a step, so the expected list is trimmed to start
        // where the recording does.
        var steps = seen.Where(x => x > 0).Distinct().ToList();
        // From 2839.5 to 2840 is 0.5, or 16 steps of 0.03125, so k runs from 0 to 15 and the
        // sixteenth step wraps. These values are exact in a float, which allows an exact
        // comparison.
        Assert.Equal(Enumerable.Range(0, 16).Select(k => 2839.5f + k * 0.03125f).SkipWhile(x => x < steps[0]), steps);
        Assert.Equal(new Vector2(-1704, 150), fog.Transform.LocalPosition);
    }

    [Fact]
    public void The_light_waits_3_s_flashes_up_in_0_2_s_fades_in_2_s_and_repeats()
    {
        var light = _w.Spawn("ui/light.yaml", "template: { name: Light, components: [ { CanvasGroup: { Alpha: 0 } }, { LightTween: { images: . } } ] }");
        var group = light.GetComponent<CanvasGroup>()!;

        Seconds(3.0);
        var dark = group.Alpha;
        Seconds(0.21);
        var lit = group.Alpha;
        Seconds(2.0);
        var faded = group.Alpha;
        // The samples fall at 3.0, 3.21, 5.21 and 8.31 s. The second flash is due at about 8.2 s,
        // so the last one catches it partway up and gets just a lower bound.
        Seconds(3.1);

        Assert.Equal(0f, dark, 2);
        Assert.Equal(1f, lit, 1);
        Assert.Equal(0f, faded, 2);
        Assert.True(group.Alpha > 0.3f, $"the second flash is under way, got {group.Alpha}");
    }

    [Fact]
    public void Text_alpha_follows_the_control_and_the_colour_stays()
    {
        var root = _w.Spawn("ui/texts.yaml", """
            template:
              name: Texts
              components: [ { TextAlphaControl: { texts: [A, B] } } ]
              children:
                - { name: A, components: [ { Text: { Color: "#FF0000FF" } } ] }
                - { name: B, components: [ { Text: { Color: "#00FF0080" } } ] }
            """);

        // A starts opaque and B about half transparent, yet both must end at 0.25, so the value
        // replaces the old alpha and does not scale it.
        root.GetComponent<TextAlphaControl>()!.ControlAlpha(0.25f);

        Assert.Equal(new Nightferry.Engine.Mathx.Color(1, 0, 0, 0.25f), root.Transform.Find("A")!.GameObject.GetComponent<Text>()!.Color);
        Assert.Equal(new Nightferry.Engine.Mathx.Color(0, 1, 0, 0.25f), root.Transform.Find("B")!.GameObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void The_hit_threshold_and_the_frame_rate_are_set_when_their_objects_start()
    {
        var root = _w.Spawn("ui/setters.yaml", """
            template:
              name: Setters
              components: [ Image, { SetAlphaHitTestMinimumThreshold: { AlphaHitTestMinimumThreshold: 0.5 } }, { UpdateFrame: { FrameRate: 30 } } ]
            """);
        // The components pass their values on when they start, which takes one frame after
        // spawning.
        _w.Step();

        Assert.Equal(0.5f, root.GetComponent<Image>()!.AlphaHitTestMinimumThreshold);
        Assert.Equal(30, _w.World.Clock.TargetFrameRate);
    }

    [Fact]
    public void The_flow_light_sweeps_a_band_across_its_image_clipped_by_the_image_and_keeps_its_look_values()
    {
        var root = _w.Spawn("ui/flow.yaml", """
            template:
              name: Flow
              size: [400, 100]
              components: [ Image, { UIFlowLightEffect: { maskableGraphic: ., speed: 2, width: 1 } } ]
            """);
        var effect = root.GetComponent<UIFlowLightEffect>()!;
        // The FlowLight child is not in the template; the effect has created it by the end of this
        // first frame, so it can be looked up only afterwards.
        _w.Step();
        var band = root.Transform.Find("FlowLight")!;
        var x1 = band.LocalPosition.X;
        Seconds(0.25);

        Assert.NotNull(root.GetComponent<RectMask>());
        Assert.Equal("UI/Unlit/AddFlowTex", effect.Material!.Shader);
        Assert.Equal(10f, effect.Material.Get<float>("_ClipSoftX"));
        Assert.Equal(2f, effect.Material.Get<float>("_MoveSpeed"));
        Assert.Equal(new Vector2(100, 100), band.Size);
        // Only the direction of travel is checked here, not the distance covered in 0.25 s.
        Assert.True(band.LocalPosition.X > x1);
        // The match is exact, including the leading space and the mix of ASCII and full-width
        // commas.
        Assert.Contains(_w.Entries, e => e.Message == " widthRate1, heightRate1， xOffsetRate0， yOffsetRate0");
    }
}
