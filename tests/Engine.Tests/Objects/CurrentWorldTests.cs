/*
 * Checks World.Current, which is kept per thread and set by Enter() scopes, frames and component
 * callbacks. A probe notes the current world inside its callbacks, while the other tests open
 * scopes by hand and end them in and out of order. When a callback or scope ends, the latest one
 * still open is current again, or null if there is none.
 */
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Objects;

/// <summary>Which world is current on a thread: in a frame, in a callback outside one, in scopes.</summary>
public sealed class CurrentWorldTests
{
    private sealed class Probe : Component
    {
        public readonly List<(string Callback, World? Current)> Seen = new();

        protected override void OnCreated() => Seen.Add(("created", World.Current));

        protected override void OnEnabled() => Seen.Add(("enabled", World.Current));

        protected override void OnUpdate() => Seen.Add(("update", World.Current));

        protected override void OnDisabled() => Seen.Add(("disabled", World.Current));

        protected override void OnDestroyed() => Seen.Add(("destroyed", World.Current));
    }

    [Fact]
    public void A_world_is_current_in_its_frames_and_callbacks_even_when_another_scope_is_open()
    {
        var a = new World();
        var b = new World();
        // Keeps b current around the whole test, so the probe sees a only if a makes itself
        // current for each callback.
        using var outer = b.Enter();

        var probe = a.CreateObject("probe").AddComponent<Probe>();
        a.Step(0.02);
        // This and the immediate destroy run their callbacks outside any frame.
        probe.Enabled = false;
        a.DestroyImmediate(probe.GameObject);

        Assert.Equal(["created", "enabled", "update", "disabled", "destroyed"], probe.Seen.Select(s => s.Callback));
        Assert.All(probe.Seen, s => Assert.Same(a, s.Current));
        Assert.Same(b, World.Current);
    }

    [Fact]
    public void Scopes_ending_out_of_order_leave_the_latest_open_one_current()
    {
        var a = new World();
        var b = new World();
        Assert.Null(World.Current);

        var enterA = a.Enter();
        var enterB = b.Enter();
        using (a.Enter()) Assert.Same(a, World.Current);
        Assert.Same(b, World.Current);
        // Ends the older scope while the newer is open: b stays current, and a must not come back
        // once b ends.
        enterA.Dispose();
        Assert.Same(b, World.Current);
        enterB.Dispose();

        Assert.Null(World.Current);
    }

    [Fact]
    public void Each_thread_has_its_own_current_world_and_a_scope_cannot_end_on_another_thread()
    {
        var a = new World();
        var scope = a.Enter();
        // Starts as a, so the null asserted later can only come from the other thread's read.
        World? seenElsewhere = a;
        Exception? ending = null;
        var other = new Thread(() =>
        {
            seenElsewhere = World.Current;
            // Kept for the assertion after Join, because an exception escaping a thread would end
            // the process.
            try { scope.Dispose(); }
            catch (InvalidOperationException ex) { ending = ex; }
        });
        other.Start();
        other.Join();

        Assert.Null(seenElsewhere);
        Assert.Equal("a world's scope must end on the thread it began on", ending?.Message);
        // The refused Dispose left the scope open for its own thread to end.
        Assert.Same(a, World.Current);
        scope.Dispose();
        Assert.Null(World.Current);
    }
}
