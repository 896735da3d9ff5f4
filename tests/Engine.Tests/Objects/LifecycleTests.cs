/*
 * Checks the order and timing of component callbacks as objects are attached, activated,
 * re-parented and destroyed. Recorders write tagged callback names into one list per test, which
 * shows how the callbacks of several components interleave. Tests take a world, driver and list
 * from Fixture(), attach recorders and step the driver for frames, often clearing the list first
 * to leave only the calls under study. Created and Enabled run at once when a component joins an
 * active object, while Started waits for a frame.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Tag = "";
        /// <summary>
        /// Runs inside the update callback, after the call is recorded, so a test can change the
        /// world in the middle of an update pass.
        /// </summary>
        public Action<Recorder>? OnUpdateHook;

        protected override void OnCreated() => Calls.Add(Tag + ".Created");
        protected override void OnEnabled() => Calls.Add(Tag + ".Enabled");
        protected override void OnStarted() => Calls.Add(Tag + ".Started");
        protected override void OnUpdate() { Calls.Add(Tag + ".Update"); OnUpdateHook?.Invoke(this); }
        protected override void OnDisabled() => Calls.Add(Tag + ".Disabled");
        protected override void OnDestroyed() => Calls.Add(Tag + ".Destroyed");
    }

    private static (World World, HeadlessDriver Driver, List<string> Calls) Fixture()
    {
        var world = new World();
        return (world, new HeadlessDriver(world), new List<string>());
    }

    // Components get their tag and log before being attached so the first callback is recorded too.
    private static Recorder Add(GameObject go, string tag, List<string> calls)
    {
        var r = new Recorder { Tag = tag, Calls = calls };
        go.AttachComponent(r);
        return r;
    }

    [Fact]
    public void A_detached_tree_creates_every_component_before_enabling_any_and_starts_next_update()
    {
        var (world, driver, calls) = Fixture();
        var root = world.CreateDetached("root");
        var child = world.CreateDetached("child");
        // Neither object is in the world yet, so adopting and attaching components run no
        // callbacks. The single Attach later brings in both.
        World.AdoptDetached(root, child);
        root.AttachComponent(new Recorder { Tag = "root", Calls = calls });
        child.AttachComponent(new Recorder { Tag = "child", Calls = calls });
        Assert.Empty(calls);

        // Runs the first callbacks before returning. Created goes through the whole tree before
        // the first Enabled, so an OnEnabled can count on the tree's other components having been
        // created.
        world.Attach(root, null);
        Assert.Equal(new[] { "root.Created", "child.Created", "root.Enabled", "child.Enabled" }, calls);

        calls.Clear();
        driver.Step();
        Assert.Equal(new[] { "root.Started", "child.Started", "root.Update", "child.Update" }, calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_create_again()
    {
        var (world, driver, calls) = Fixture();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        Add(child, "c", calls);
        // Uses up Started, so the list afterwards holds only what the toggling causes.
        driver.Step();
        calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A frame under an inactive parent adds no Update. The expected list has no second Started
        // either: starting, like creation, happens once.
        driver.Step();
        parent.SetActive(true);
        driver.Step();
        Assert.Equal(new[] { "c.Disabled", "c.Enabled", "c.Update" }, calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_before_being_created()
    {
        var (world, driver, calls) = Fixture();
        var go = world.CreateObject("x");
        // Must come before the component is attached; on an active object, Created and Enabled
        // would run at once. Activation later runs both without waiting for a frame.
        go.SetActive(false);
        Add(go, "x", calls);
        driver.Step(3);
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Created", "x.Enabled" }, calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_skips_never_created_components()
    {
        var (world, driver, calls) = Fixture();
        var go = world.CreateObject("x");
        var inactiveChild = world.CreateObject("hidden", go.Transform);
        // Its component is never created, so the child is destroyed along with its parent but gets
        // neither Disabled nor Destroyed.
        inactiveChild.SetActive(false);
        Add(inactiveChild, "hidden", calls);
        var r = Add(go, "x", calls);
        // Asks for the destroy from the object's own update, where it still counts as alive; the
        // end of the same frame carries it out.
        r.OnUpdateHook = self => { world.Destroy(self.GameObject); Assert.False(self.GameObject.IsDestroyed); };
        driver.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(inactiveChild.IsDestroyed);
        Assert.DoesNotContain(go, world.Roots);
        // Leaves out Created and Enabled, which ran when the recorder was attached.
        Assert.Equal(new[] { "x.Started", "x.Update", "x.Disabled", "x.Destroyed" }, calls.Skip(2));
        calls.Clear();
        driver.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var (world, driver, calls) = Fixture();
        var logged = new List<LogEntry>();
        world.Log.MessageReceived += logged.Add;
        var bad = Add(world.CreateObject("bad"), "bad", calls);
        // "bad" was added first and updates first, so good.Update shows that the pass went on past
        // the exception.
        bad.OnUpdateHook = _ => throw new InvalidOperationException("boom");
        Add(world.CreateObject("good"), "good", calls);
        driver.Step();
        Assert.Contains("good.Update", calls);
        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("boom", entry.Message);
    }

    [Fact]
    public void A_component_enabled_during_update_starts_and_updates_from_the_next_frame()
    {
        var (world, driver, calls) = Fixture();
        var spawner = Add(world.CreateObject("s"), "s", calls);
        spawner.OnUpdateHook = self =>
        {
            // Without the check every frame would spawn another object. In frame 1 the new one is
            // created and enabled within the call, but neither started nor updated.
            if (world.Clock.FrameCount == 1) Add(world.CreateObject("late"), "late", calls);
        };
        driver.Step();
        Assert.DoesNotContain("late.Update", calls);
        Assert.Contains("late.Created", calls);
        calls.Clear();
        driver.Step();
        // Starting comes ahead of the whole update pass, so late.Started precedes s.Update
        // although "s" is older.
        Assert.Equal(new[] { "late.Started", "s.Update", "late.Update" }, calls);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_siblings_running()
    {
        var (world, driver, calls) = Fixture();
        var go = world.CreateObject("x");
        var doomed = Add(go, "doomed", calls);
        var sibling = Add(go, "sibling", calls);
        driver.Step();
        calls.Clear();

        // Called between frames, so the component still gets one more update before it is disabled
        // and destroyed at the end of that frame. The second step then updates only the sibling.
        world.Destroy(doomed);
        Assert.Contains(doomed, go.Components);
        driver.Step();
        driver.Step();

        Assert.Equal(["doomed.Update", "sibling.Update", "doomed.Disabled", "doomed.Destroyed", "sibling.Update"], calls);
        Assert.True(doomed.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Equal([sibling], go.Components);
    }

    [Fact]
    public void Disabling_and_enabling_in_one_frame_calls_both_and_keeps_one_update_a_frame()
    {
        var (world, driver, calls) = Fixture();
        var target = Add(world.CreateObject("target"), "target", calls);
        var toggler = Add(world.CreateObject("toggler"), "toggler", calls);
        toggler.OnUpdateHook = _ =>
        {
            // Toggles in the second frame only, when target has already updated. Enabling it again
            // must not give it a second update in that frame, nor move it behind toggler in the
            // next one.
            if (world.Clock.FrameCount != 2) return;
            target.Enabled = false;
            target.Enabled = true;
        };
        driver.Step();
        calls.Clear();

        driver.Step();
        driver.Step();

        Assert.Equal(
        [
            "target.Update", "toggler.Update", "target.Disabled", "target.Enabled",
            "target.Update", "toggler.Update",
        ], calls);
    }

    [Fact]
    public void An_object_destroyed_during_the_update_pass_still_finishes_that_frame()
    {
        var (world, driver, calls) = Fixture();
        var killer = Add(world.CreateObject("killer"), "killer", calls);
        var victim = Add(world.CreateObject("victim"), "victim", calls);
        killer.OnUpdateHook = _ => world.Destroy(victim.GameObject);
        driver.Step();

        // The calls before the update pass are skipped. victim updates after killer, so its Update
        // shows that a pending destroy does not take it out of the pass.
        Assert.Equal(["killer.Update", "victim.Update", "victim.Disabled", "victim.Destroyed"], calls.SkipWhile(c => c != "killer.Update"));
        calls.Clear();
        driver.Step();
        Assert.Equal(["killer.Update"], calls);
    }

    [Fact]
    public void Re_parenting_under_an_inactive_parent_disables_and_moving_back_enables_without_creating_again()
    {
        var (world, driver, calls) = Fixture();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var shown = world.CreateObject("shown");
        var child = world.CreateObject("child", shown.Transform);
        Add(child, "child", calls);
        // Created under an inactive parent, so its component waits for the move to the shown
        // parent.
        var unborn = world.CreateObject("unborn", hidden.Transform);
        Add(unborn, "unborn", calls);
        driver.Step();
        calls.Clear();

        child.Transform.SetParent(hidden.Transform);
        driver.Step();
        Assert.Equal(["child.Disabled"], calls);
        Assert.False(child.ActiveInHierarchy);

        calls.Clear();
        child.Transform.SetParent(shown.Transform);
        unborn.Transform.SetParent(shown.Transform);
        driver.Step();

        // child was created and started earlier and is only enabled again. unborn gets Created and
        // Enabled during the move, then Started in the frame, before either one updates.
        Assert.Equal(["child.Enabled", "unborn.Created", "unborn.Enabled", "unborn.Started", "child.Update", "unborn.Update"], calls);
    }
}
