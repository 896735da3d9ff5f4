/*
 * Drives the item close-up and the bar slots of a game UI through simulated 10 ms frames, then
 * checks scale, alpha, active flags and selection. xUnit creates a new instance for each test, so
 * each has its own world, released in Dispose. A test saves the owned items with Own, then calls
 * BuildUi, and only then touches the UI. Values are captured in locals between steps, because
 * later steps change them, and are asserted at the end.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>The item close-up and the bar slots' taps and name fades.</summary>
public sealed class CloseUpAndSlotTests : IDisposable
{
    /// <summary>
    /// Two items in a bar of at least three slots leave slot 2 empty, which the tapping test relies
    /// on.
    /// </summary>
    private readonly InventoryWorld _w = new(3, ("a", "0", "0"), ("b", "0", "0"));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Usable only after BuildUi, which sets Ui; until then Ui is null.
    /// </summary>
    private ItemFeature View => _w.Ui.itemFeature!;

    private float PanelScale => View.Root!.LocalScale.X;

    [Fact]
    public void The_close_up_pops_up_with_the_selected_item_and_a_second_opening_does_not_restart_it()
    {
        _w.Own("a", "b").BuildUi();
        _w.Ui.showItemFeature();
        var nothingSelected = View.GameObject.ActiveSelf;
        _w.Inventory.SelectItem(_w.Item("a"));

        _w.Ui.showItemFeature();
        _w.StepSeconds(0.15);
        var half = PanelScale;
        // The pop lasts 0.3 s, so this is half time, where OutBack gives about 1.09. Had this call
        // restarted the tween, the scale 0.15 s later would be 1.09 again and not exactly 1.
        _w.Ui.showItemFeature();
        _w.StepSeconds(0.15);

        Assert.False(nothingSelected);
        Assert.True(View.GameObject.ActiveSelf);
        Assert.True(half > 0.9f, $"OutBack is past 0.9 at half time, got {half}");
        Assert.Equal(1f, PanelScale);
        Assert.Equal(("名a", "说a"), (View.Name!.Value, View.Description!.Value));
        Assert.Same(_w.Item("a").FeatcherImage, View.Image!.Sprite);
        Assert.Equal(new Vector2(300, 200), View.Image.Transform.Size);
    }

    [Fact]
    public void Closing_shrinks_the_close_up_and_then_switches_it_off()
    {
        _w.Own("a").BuildUi();
        _w.Inventory.SelectItem(_w.Item("a"));
        _w.Ui.showItemFeature();
        _w.StepSeconds(0.3);

        _w.Ui.hideItemFeature();
        // After 29 frames the panel is small but still active; two more pass the 0.3 s mark.
        _w.StepSeconds(0.29);
        var closing = (View.GameObject.ActiveSelf, PanelScale < 0.2f);
        _w.StepSeconds(0.02);

        Assert.Equal((true, true), closing);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.Equal(0f, PanelScale);
    }

    [Fact]
    public void An_interactive_close_up_replaces_the_picture_its_recorders_apply_and_the_next_opening_removes_it()
    {
        _w.W.Key("lid");
        _w.W.Add("features/box.yaml", """
            template:
              name: Box
              children:
                - name: Lid
                  components:
                    - ActivationRecorder: { ID: keys/lid.yaml, DefaultActivation: false }
                - name: Key
                  active: false
                  components:
                    - ActivationRecorder: { ID: keys/lid.yaml, DefaultActivation: false }
            """);
        _w.Own("a", "b").BuildUi();
        // Both recorders default to false, so it is this saved true that switches on the Lid and
        // the Key, which is authored inactive.
        _w.W.Store.SetValue(_w.W.Load<Nightferry.Game.Save.SQLIdHolder>("keys/lid.yaml"), true, false);
        _w.Item("a").Feature = new TemplateRef("features/box.yaml");
        _w.Inventory.SelectItem(_w.Item("a"));

        _w.Ui.showItemFeature();
        var box = View.Feature!.GetChild(0).GameObject;
        var opened = (View.Image!.GameObject.ActiveSelf, box.Transform.Find("Lid")!.GameObject.ActiveSelf, box.Transform.Find("Key")!.GameObject.ActiveSelf);
        // Item b has no template, so opening on it, without closing first, must destroy the box
        // and bring the picture back.
        _w.Inventory.SelectItem(_w.Item("b"));
        _w.Ui.showItemFeature();
        _w.Step();

        Assert.Equal((false, true, true), opened);
        Assert.True(box.IsDestroyed);
        Assert.True(View.Image.GameObject.ActiveSelf);
        Assert.Equal(0, View.Feature.ChildCount);
    }

    [Fact]
    public void Tapping_a_slot_selects_its_item_and_shows_the_name_tapping_it_again_puts_it_back_an_empty_slot_changes_nothing()
    {
        _w.Own("a", "b").BuildUi();
        var (first, empty) = (_w.Slots[1], _w.Slots[2]);

        _w.W.Click(first.GameObject);
        _w.Step();
        var selected = (_w.Inventory.CurrentItem?.ID, first.sele!.GameObject.ActiveSelf, first.itemName!.GameObject.ActiveSelf);
        _w.W.Click(empty.GameObject);
        _w.Step();
        var afterEmpty = _w.Inventory.CurrentItem?.ID;
        // Switched off by hand: the name would otherwise still show from the first tap, and the
        // last check could not tell that the second tap leaves it hidden.
        first.itemName.GameObject.SetActive(false);
        _w.W.Click(first.GameObject);
        _w.Step();

        Assert.Equal(("b", true, true), selected);
        Assert.Equal("b", afterEmpty);
        Assert.Null(_w.Inventory.CurrentItem);
        Assert.False(first.itemName.GameObject.ActiveSelf);
        Assert.Equal("...", string.Join("", _w.Slots.Select(s => s.sele!.GameObject.ActiveSelf ? "X" : ".")));
    }

    [Fact]
    public void The_name_fades_in_stays_two_seconds_fades_out_and_switches_off_and_starts_over_when_shown_again()
    {
        _w.Own("a").BuildUi();
        var name = _w.Slots[0].itemName!;

        name.GameObject.SetActive(true);
        _w.StepSeconds(0.3);
        var shown = name.Alpha;
        // 0.3 + 1.9 = 2.2 s is still within the two-second hold; 0.41 s more makes 2.61 s, past
        // the fade-out.
        _w.StepSeconds(1.9);
        var held = (name.Alpha, name.GameObject.ActiveSelf);
        _w.StepSeconds(0.41);
        var gone = (name.Alpha, name.GameObject.ActiveSelf);
        name.GameObject.SetActive(true);
        _w.StepSeconds(1);
        name.GameObject.SetActive(false);
        // No frame runs after switching off, so the alpha of 0 comes from the deactivation itself
        // and not from a fade.
        var cut = name.Alpha;

        Assert.Equal(1f, shown, 3);
        Assert.Equal((1f, true), held);
        Assert.Equal((0f, false), gone);
        Assert.Equal(0f, cut);
    }
}
