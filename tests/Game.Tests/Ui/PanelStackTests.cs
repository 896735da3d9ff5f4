/*
 * Drives two opening buttons, two panels and a shared mask through ShowHidePanel, and checks
 * scales, positions and active flags at chosen moments of the tweens. The constructor spawns the
 * scene with a fixed frame time, and the helpers find nodes by name and turn seconds into frames.
 * Panels opened by the buttons pile up in the mask's own ShowHidePanel, so the tests close them by
 * calling HidePanel on the mask.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Ui;

/// <summary>
/// Two opening buttons, A's at (-500, -400) and B's at (500, -400) with B shrinking towards a corner at
/// (900, 500) instead; the panels sit at (0, 100) and (0, -100); the mask holds the stack. Frames are 10 ms.
/// </summary>
public sealed class PanelStackTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly GameObject _ui;

    public PanelStackTests()
    {
        _w.Driver.FrameTime = 0.01;
        _w.World.Tweens();
        _ui = _w.Spawn("ui/panels.yaml", """
            template:
              name: Ui
              children:
                - { name: OpenA, position: [-500, -400], components: [ { ShowHidePanel: { panel: A, mask: Mask } } ] }
                - { name: OpenB, position: [500, -400], components: [ { ShowHidePanel: { panel: B, mask: Mask, target: Corner } } ] }
                - { name: Corner, position: [900, 500] }
                - { name: Mask, active: false, components: [ { ShowHidePanel: { mask: Mask } } ] }
                - { name: A, active: false, position: [0, 100] }
                - { name: B, active: false, position: [0, -100] }
            """);
    }

    public void Dispose() => _w.Dispose();

    private GameObject Go(string name) => _ui.Transform.Find(name)!.GameObject;

    private ShowHidePanel Button(string name) => Go(name).GetComponent<ShowHidePanel>()!;

    /// <summary>
    /// Rounds before the cast, because a quotient such as 0.29 / 0.01 may land just under 29 and
    /// truncation would then lose a frame.
    /// </summary>
    private void Seconds(double s) => _w.Step((int)Math.Round(s / 0.01));

    /// <summary>Opens A, then B, each popping up fully.</summary>
    private void OpenBoth()
    {
        Button("OpenA").ShowPanel();
        Seconds(0.3);
        Button("OpenB").ShowPanel();
        Seconds(0.3);
    }

    [Fact]
    public void Panels_close_in_reverse_order_each_into_its_own_button_and_the_mask_goes_with_the_last()
    {
        OpenBoth();
        var open = (Go("A").Transform.LocalScale.X, Go("B").Transform.LocalScale.X, Go("Mask").ActiveSelf, Button("Mask").panels.Count);
        var mask = Button("Mask");

        mask.HidePanel();
        // After 29 frames B has nearly reached Corner but is still shrinking. Two more frames take
        // it past 0.3 s, when it must be inactive and back at (0, -100), ready to be opened again.
        Seconds(0.29);
        var shrinkingB = Vector2.Distance(Go("B").Transform.Position, new Vector2(900, 500)) < 20;
        Seconds(0.02);
        // The mask's panel has moved on to A here, which is why the same HidePanel call closes A
        // next.
        var afterB = (Go("B").ActiveSelf, Go("B").Transform.Position, Go("A").ActiveSelf, Go("Mask").ActiveSelf, mask.panel);
        mask.HidePanel();
        Seconds(0.29);
        var shrinkingA = Vector2.Distance(Go("A").Transform.Position, new Vector2(-500, -400)) < 20;
        Seconds(0.02);

        Assert.Equal((1f, 1f, true, 2), open);
        Assert.True(shrinkingB);
        Assert.Equal((false, new Vector2(0, -100), true, true, Go("A")), afterB);
        Assert.True(shrinkingA);
        Assert.Equal((false, new Vector2(0, 100), false), (Go("A").ActiveSelf, Go("A").Transform.Position, Go("Mask").ActiveSelf));
        Assert.Empty(mask.panels);
        Assert.Empty(mask.ts);
        Assert.Empty(mask.ots);
    }

    [Fact]
    public void Opening_and_closing_are_ignored_while_a_panel_closes()
    {
        OpenBoth();

        Button("Mask").HidePanel();
        Seconds(0.1);
        // Both calls come 0.1 s into B's closing. Had they counted, A would shrink too or B would
        // reopen; at 0.35 s in total B's closing is over, leaving A at full scale as the one panel
        // on the stack.
        Button("Mask").HidePanel();
        Button("OpenB").ShowPanel();
        Seconds(0.25);

        Assert.False(Go("B").ActiveSelf);
        Assert.True(Go("A").ActiveSelf);
        Assert.Equal(1f, Go("A").Transform.LocalScale.X);
        Assert.Single(Button("Mask").panels);
        Assert.True(_w.World.Feature<PanelManager>().isOver);
    }

    [Fact]
    public void A_panel_pops_up_from_nothing_with_an_overshoot()
    {
        Button("OpenA").ShowPanel();
        var start = Go("A").Transform.LocalScale.X;
        var scales = new List<float>();
        // Thirty frames cover 0.3 s, so the last sample is the settled scale, while the overshoot
        // shows in the largest sample on the way.
        for (var i = 0; i < 30; i++)
        {
            _w.Step();
            scales.Add(Go("A").Transform.LocalScale.X);
        }

        Assert.Equal(0f, start);
        Assert.True(scales.Max() > 1.05f);
        Assert.Equal(1f, scales[^1]);
    }
}
