/*
 * Exercises a click counter and an enable-time watcher inside small scenes spawned from inline
 * YAML. The tests drive a scene by clicking, stepping frames or switching objects on and off, then
 * read the journal or the objects' own flags. xUnit builds a new class instance for each test
 * case, so each case gets its own NodeWorld and disposes it afterwards.
 */
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Checks;

/// <summary>The click counter that triggers a node, and the object shown only while others are.</summary>
public sealed class ClickAndEnableTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Nine clicks cover several rounds, so a count of 3 has to ring at 3, 6 and 9 and not just
    /// once. Counts of 1 and 0 both ring on each click.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(2, new[] { 2, 4, 6, 8 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void The_touch_counter_triggers_its_node_on_every_nth_click(int touchCount, int[] ringsOn)
    {
        var room = _w.Spawn("rooms/bell.yaml", $$"""
            template:
              children:
                - name: Bell
                  size: [200, 200]
                  components:
                    - Image: {}
                    - TouchCountCheck: { TouchCount: {{touchCount}}, nc: Ring }
                - name: Ring
                  components: [ NodeController, { ProbeAction: { Label: ring } } ]
            """);
        var bell = room.Transform.Find("Bell")!.GameObject;

        var rings = new List<int>();
        for (var click = 1; click <= 9; click++)
        {
            _w.Click(bell);
            _w.Step(2);
            // Remove takes the entry out and returns whether it was there, so a ring is credited
            // to the click that caused it and cannot be counted again on the next one.
            if (_w.Journal.Remove("work ring")) rings.Add(click);
        }

        Assert.Equal(ringsOn, rings);
    }

    [Fact]
    public void The_touch_counter_starts_again_with_a_new_instance_of_its_scene()
    {
        var room = _w.Spawn("rooms/bell.yaml", """
            template:
              size: [200, 200]
              components:
                - Image: {}
                - TouchCountCheck: { TouchCount: 3, nc: . }
                - NodeController: {}
            """);
        var first = Component<TouchCountCheck>(room, ".");
        _w.Click(room);
        _w.Click(room);

        // Spawning by path alone reuses the YAML registered above. Two clicks leave the first
        // counter at 2, one short of triggering, while the second instance must start at 0.
        var again = Component<TouchCountCheck>(_w.Spawn("rooms/bell.yaml"), ".");

        Assert.Equal((2, 0), (first.temp, again.temp));
    }

    /// <summary>
    /// The last row sets the rule for an empty list: with nothing to be off, the target is shown.
    /// </summary>
    [Theory]
    [InlineData("[A, B]", true, true, true)]
    [InlineData("[A, B]", true, false, false)]
    [InlineData("[A, B]", false, false, false)]
    [InlineData("[]", false, false, true)]
    public void The_target_shows_on_enable_only_while_every_listed_object_is_on(string objects, bool a, bool b, bool targetOn)
    {
        // Target starts in the opposite state to the expected one, so the assertion holds only if
        // enabling the watcher really changed it.
        var room = _w.Spawn("rooms/panel.yaml", $$"""
            template:
              children:
                - name: Watcher
                  active: false
                  components: [ { CheckObjectsTrueState: { target: Target, objects: {{objects}} } } ]
                - name: Target
                  active: {{(!targetOn ? "true" : "false")}}
                - name: A
                  active: {{(a ? "true" : "false")}}
                - name: B
                  active: {{(b ? "true" : "false")}}
            """);
        var watcher = room.Transform.Find("Watcher")!.GameObject;

        watcher.SetActive(true);

        Assert.Equal(targetOn, room.Transform.Find("Target")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_target_follows_the_objects_each_time_the_watcher_is_enabled_again()
    {
        var room = _w.Spawn("rooms/panel.yaml", """
            template:
              children:
                - name: Watcher
                  components: [ { CheckObjectsTrueState: { target: Target, objects: [A] } } ]
                - name: Target
                - name: A
            """);
        var watcher = room.Transform.Find("Watcher")!.GameObject;
        var target = room.Transform.Find("Target")!.GameObject;
        var a = room.Transform.Find("A")!.GameObject;

        var seen = new List<bool> { target.ActiveSelf };
        // Switching A off must not move the target by itself, hence the second true in the
        // expected list. The target only catches up when the watcher goes off and on again, which
        // gives false, and then true once A is back.
        a.SetActive(false);
        seen.Add(target.ActiveSelf);
        watcher.SetActive(false);
        watcher.SetActive(true);
        seen.Add(target.ActiveSelf);
        a.SetActive(true);
        watcher.SetActive(false);
        watcher.SetActive(true);
        seen.Add(target.ActiveSelf);

        Assert.Equal([true, true, false, true], seen);
    }
}
