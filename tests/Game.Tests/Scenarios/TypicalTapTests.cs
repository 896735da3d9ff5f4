using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Scenarios;

/// <summary>
/// A tap on a locked drawer in the booted game, from the click to the announcement of the finished
/// command, followed through the journal of <see cref="TapRun"/>.
/// </summary>
public sealed class TypicalTapTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void With_the_key_selected_the_drawer_opens_the_coin_arrives_the_door_sounds_and_the_save_is_committed_before_the_end_is_announced()
    {
        using var t = TapRun.Start("Key");
        t.SelectInBar("Key");
        t.BeginJournal();

        t.Tap(t.LockedDrawer);
        var tapped = t.Run.World.Clock.RealTime;
        t.FollowUp.CheckCompletion(); // waits on line 0 behind the drawer
        t.StepUntil(() => t.LineIsIdle, "the end of line 0's commands");
        t.Step(2);

        Assert.Equal(
        [
            "drawerStart -> QueueLine: 0",
            "signal Start drawer complete acting=True",
            "LockedDrawer节点开始运行",
            // the actions start together; each waits its own delay
            "saved items: (none)",                              // the key is taken at once...
            "bar: - - - - -",                                   // ...the bar is rebuilt without it
            "selected: none",
            "LockedDrawer: fading",                             // 0.1 s: the fades begin
            "OpenDrawer: fading",
            "sound 07-item-found",                              // 0.2 s: the coin is saved and flies in
            "saved items: Coin",
            "bar: Coin - - - -",
            "pick-up picture: shown",
            "LockedDrawer: alpha 0",
            "OpenDrawer: opaque",
            "LockedDrawer: hidden",                             // 0.4 s: the switch, through the recorders
            "recorded: drawer-closed=False drawer-open=True",
            "pick-up picture: hidden",
            "arrived Coin",
            "sound 05-wooden-door",                             // 1.5 s: the last action is done...
            "signal Start drawer-opened complete",              // ...so the child decides on the open drawer
            "signal Complete drawer-opened complete",
            "signal Complete drawer complete acting=False",
            "committed: drawer-closed=False drawer-open=True",  // only now in the file
            "drawerEnd",
            "followupStart -> QueueLine: 0",                    // the next command of the line starts...
            "signal Start followup complete",
            "announced drawer",                                 // ...before the finished one is announced
            "LockedDrawer节点结束运行",
            "FollowUp节点开始运行",
            "signal Complete followup complete",
            "followupEnd",
            "announced followup",
            "FollowUp节点结束运行",
        ], t.Journal);
        Assert.Empty(t.Run.Problems);
        Assert.InRange(t.TimeOf("LockedDrawer: fading") - tapped, 0.1 - Frame, 0.1 + Frame);
        Assert.InRange(t.TimeOf("sound 07-item-found") - tapped, 0.2 - Frame, 0.2 + Frame);
        Assert.InRange(t.TimeOf("LockedDrawer: hidden") - t.TimeOf("LockedDrawer: fading"), 0.3 - 1e-9, 0.3 + Frame);
        Assert.InRange(t.TimeOf("sound 05-wooden-door") - tapped, 1.5 - Frame, 1.5 + Frame);

        var obtained = t.ObtainedKey;
        t.Run.Quit();
        using var again = GameRun.Again(t.Run);
        again.StepToStartPage();
        Assert.Equal(["Coin"], again.Save.GetValue(obtained, new List<string>()));
        Assert.Equal([false, true], TapRun.RecorderKeys.Select(k => again.Save.GetValue<bool?>(TapRun.Key(k), null)));
    }

    [Fact]
    public void Without_the_key_the_drawer_only_rattles_and_a_tap_while_that_runs_is_dropped_even_with_the_key_selected()
    {
        using var t = TapRun.Start("Key");
        t.BeginJournal();

        t.Tap(t.LockedDrawer);
        t.Step(5);
        t.Inventory.SelectItem(t.Inventory.ItemDic["Key"]);
        t.Tap(t.LockedDrawer); // line 0 is still busy with the first tap's run
        t.StepUntil(() => t.LineIsIdle, "the end of the rattle");
        t.Step(2);

        Assert.Equal(
        [
            "drawerStart -> QueueLine: 0",
            "signal Start drawer incomplete acting=True",
            "signal Start rattle complete",                     // no actions: straight to the incomplete child
            "LockedDrawer节点开始运行",
            "Rattle节点开始运行",
            "selected: Key",
            "sound 02-wrong-thud",
            "signal Complete rattle complete",
            "signal Complete drawer incomplete acting=False",
            "drawerEnd",
            "announced drawer",
            "Rattle节点结束运行",                               // the frame's check, in the order the runs ended
            "LockedDrawer节点结束运行",
        ], t.Journal);
        Assert.Empty(t.Run.Problems);
        Assert.Equal(["Key"], t.Run.Save.GetValue(t.ObtainedKey, new List<string>()));
        Assert.Equal([null, null], TapRun.RecorderKeys.Select(t.Committed));
    }
}
