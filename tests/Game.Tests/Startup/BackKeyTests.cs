/*
 * Feeds Escape key events into headless worlds and checks who reacts to the back key. MobInput
 * runs its events when the key is released, unless its panel is shown, while QuitThisGame reacts
 * whatever the panel does. Key events are only queued by PressBack, which both test classes use,
 * so nothing happens until the driver steps.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Platform;
using Nightferry.Game.Startup;

namespace Nightferry.Game.Tests.Startup;

public sealed class BackKeyTests
{
    public enum PanelState
    {
        None,
        Shown,
        Hidden,
        /// <summary>
        /// The panel's own switch stays on and its parent is off. It counts as not shown, so
        /// testing the panel's own flag alone would give the wrong answer.
        /// </summary>
        UnderHiddenParent,
    }

    [Theory]
    [InlineData(PanelState.None, 1)]
    [InlineData(PanelState.Shown, 0)]
    [InlineData(PanelState.Hidden, 1)]
    [InlineData(PanelState.UnderHiddenParent, 1)]
    public void MobInput_runs_its_events_on_the_back_key_only_while_its_panel_is_not_shown(PanelState state, int expected)
    {
        var (world, driver, runs) = MobInputWorld(state);

        // A step without input first, so that a run counted later must come from the key.
        driver.Step();
        Assert.Empty(runs);
        PressBack(world);
        driver.Step(2);

        Assert.Equal(expected, runs.Count);
    }

    [Fact]
    public void MobInput_ignores_the_back_key_pressed_and_not_yet_released()
    {
        var (world, driver, runs) = MobInputWorld(PanelState.None);

        // Key down without key up: three frames pass and the events must not run, because the
        // release triggers them.
        world.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Escape));
        driver.Step(3);

        Assert.Empty(runs);
    }

    /// <summary>
    /// Queues press and release together; the caller must step the driver afterwards for them to be
    /// read.
    /// </summary>
    internal static void PressBack(World world)
    {
        var feed = world.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.Escape));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.Escape));
    }

    /// <summary>A world with one MobInput whose events count into the returned list.</summary>
    private static (World World, HeadlessDriver Driver, List<int> Runs) MobInputWorld(PanelState state)
    {
        var world = new World();
        var mob = world.CreateObject("Back").AddComponent<MobInput>();
        mob.panel = MakePanel(world, state);
        var runs = new List<int>();
        // Adds one entry per run, so the list's length is the number of runs.
        mob.events.AddListener(() => runs.Add(world.Clock.FrameCount));
        _ = world.Input();
        return (world, new HeadlessDriver(world), runs);
    }

    /// <summary>
    /// Returns null for None, which MobInput treats like a hidden panel: its events run.
    /// </summary>
    private static GameObject? MakePanel(World world, PanelState state)
    {
        switch (state)
        {
            case PanelState.None:
                return null;
            case PanelState.UnderHiddenParent:
                var parent = world.CreateObject("Popups");
                var child = world.CreateObject("Panel", parent.Transform);
                parent.SetActive(false);
                return child;
            default:
                var panel = world.CreateObject("Panel");
                panel.SetActive(state == PanelState.Shown);
                return panel;
        }
    }
}

public sealed class QuitThisGameTests : IDisposable
{
    private readonly PlatformWorld _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void The_back_key_shows_the_exit_advert_and_then_leaves_even_while_a_panel_is_shown()
    {
        var panel = _p.World.CreateObject("Panel");
        var go = _p.World.CreateObject("Back");
        go.AddComponent<QuitThisGame>();
        var mob = go.AddComponent<MobInput>();
        // Both components sit on one object and share the key press. The shown panel holds
        // MobInput back, so mobRuns stays 0, while the exit still goes through.
        mob.panel = panel;
        var mobRuns = 0;
        mob.events.AddListener(() => mobRuns++);
        _ = _p.World.Input();
        _p.Driver.Step();
        Assert.Empty(_p.Sdk.Calls);

        BackKeyTests.PressBack(_p.World);
        _p.Driver.Step();

        // The order is part of the check: the advert comes before the exit. A call without
        // arguments is compared as null.
        Assert.Equal(
            [("ShowInterstitialVideoAd", "interExit"), ("ExitGame", (string?)null)],
            _p.Sdk.Calls.Select(c => (c.Method, c.Args.Count > 0 ? (string?)c.Args[0] : null)).ToArray());
        Assert.Equal(0, mobRuns);
    }
}
