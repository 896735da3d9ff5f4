/*
 * Checks the order in which CommandHandler starts, ends and announces commands on its numbered
 * lines, for the different ExecuteType values and for suspended lines. The journal gathers
 * everything in one sequence: "XStart" and "XEnd" lines, the probe's own "run X" and "cancel X",
 * and "done X" for the announced completion. A command stays in its line's titles while it runs,
 * and its end lets the next one start. Most tests complete their probes by hand, so that they can
 * look at the line between two steps.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Support;
using R3;
using static Nightferry.Game.Commands.CommandHandler;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Commands;

public sealed class CommandQueueTests
{
    private readonly TestWorld _w = new();
    private readonly CommandHandler _ch;

    public CommandQueueTests() => _ch = _w.NewCommandHandler();

    /// <summary>
    /// By default a probe runs until the test calls Complete. With completeOnStart it ends inside
    /// the call that starts it, so its line can move on before that call returns.
    /// </summary>
    private ProbeCommand Probe(string name, bool completeOnStart = false) => new(name, _w.Journal, completeOnStart);

    /// <summary>
    /// The running head is included, so a line where A runs and B waits gives A, B.
    /// </summary>
    private string[] Titles(int line) => _ch.ActionQueueDic[line].ActionQueue.Titles.ToArray();

    [Fact]
    public void AddToQueue_starts_at_once_on_an_idle_line_and_the_next_only_after_the_first_has_ended()
    {
        var a = Probe("A");
        var b = Probe("B");

        _ch.ExecuteCommand(a, ExecuteType.AddToQueue, "A", 0);
        Assert.Equal(["AStart -> QueueLine: 0", "run A"], _w.Journal);

        _ch.ExecuteCommand(b, ExecuteType.AddToQueue, "B", 0);
        Assert.Equal(0, b.Starts);
        Assert.Equal(["A", "B"], Titles(0));

        _w.Journal.Clear();
        a.Complete();
        // The successor is already running when the finished command is announced.
        Assert.Equal(["AEnd", "BStart -> QueueLine: 0", "run B", "done A"], _w.Journal);
        Assert.Equal(["B"], Titles(0));
    }

    /// <summary>
    /// A FreeAction never joins the line but runs at once, so X starts between A and B. Cancelling
    /// takes A off the line although it had started, which is why A still leads the start order.
    /// The undeclared value 17 must be dropped without an exception.
    /// </summary>
    public static TheoryData<ExecuteType, string[], string[]> BusyLineCases => new()
    {
        // type of X issued while A runs and B waits; the line afterwards; start order when every command is then completed
        { ExecuteType.DontExecuteWhenActionExist, ["A", "B"], ["A", "B"] },
        { ExecuteType.AddToQueue, ["A", "B", "X"], ["A", "B", "X"] },
        { ExecuteType.AddToQueueAsFirst, ["A", "X", "B"], ["A", "X", "B"] },
        { ExecuteType.CancelCurrentAndAddToQueueAsFirst, ["X", "B"], ["A", "X", "B"] },
        { ExecuteType.FreeAction, ["A", "B"], ["A", "X", "B"] },
        { (ExecuteType)17, ["A", "B"], ["A", "B"] },
    };

    [Theory]
    [MemberData(nameof(BusyLineCases))]
    public void A_command_meets_a_busy_line_as_its_type_says(ExecuteType type, string[] lineAfter, string[] startOrder)
    {
        var probes = new Dictionary<string, ProbeCommand> { ["A"] = Probe("A"), ["B"] = Probe("B"), ["X"] = Probe("X") };
        _ch.ExecuteCommand(probes["A"], ExecuteType.AddToQueue, "A", 4);
        _ch.ExecuteCommand(probes["B"], ExecuteType.AddToQueue, "B", 4);

        _ch.ExecuteCommand(probes["X"], type, "X", 4);
        Assert.Equal(lineAfter, Titles(4));

        // End whatever runs until nothing does; a free command is ended as soon as it runs.
        while (probes.Values.FirstOrDefault(p => p.Running) is { } running) running.Complete();
        // Cutting the first four characters turns "run X" into "X", which leaves the titles in the
        // order they started.
        Assert.Equal(startOrder, _w.Journal.Where(j => j.StartsWith("run ")).Select(j => j[4..]));
        Assert.Empty(Titles(4));
    }

    [Fact]
    public void Cancelling_the_head_logs_no_end_and_announces_nothing_for_it()
    {
        var a = Probe("A");
        _ch.ExecuteCommand(a, ExecuteType.AddToQueue, "A", 0);
        _ch.ExecuteCommand(Probe("B"), ExecuteType.AddToQueue, "B", 0);
        _w.Journal.Clear();

        // A must be cancelled before X starts, or two commands would run on one line for a moment.
        // B keeps its place behind X.
        _ch.ExecuteCommand(Probe("X"), ExecuteType.CancelCurrentAndAddToQueueAsFirst, "X", 0);

        Assert.True(a.Cancelled);
        Assert.Equal(["cancel A", "XStart -> QueueLine: 0", "run X"], _w.Journal);
        Assert.Single(_ch.ActionQueueDic[0].cd);
    }

    [Theory]
    [InlineData(ExecuteType.DontExecuteWhenActionExist)]
    [InlineData(ExecuteType.AddToQueue)]
    [InlineData(ExecuteType.AddToQueueAsFirst)]
    [InlineData(ExecuteType.CancelCurrentAndAddToQueueAsFirst)]
    public void Every_queued_type_starts_at_once_on_an_idle_line_and_announces_its_end(ExecuteType type)
    {
        // With nothing on the line there is nothing to skip, overtake or cancel, so the four types
        // must produce the same journal.
        var x = Probe("X");
        _ch.ExecuteCommand(x, type, "X", 2);
        Assert.Equal(["XStart -> QueueLine: 2", "run X"], _w.Journal);
        Assert.Equal(["X"], Titles(2));

        x.Complete();
        Assert.Equal(["XStart -> QueueLine: 2", "run X", "XEnd", "done X"], _w.Journal);
        Assert.Empty(Titles(2));
    }

    [Fact]
    public void DontExecuteWhenActionExist_on_a_busy_line_leaves_no_trace()
    {
        _ch.ExecuteCommand(Probe("A"), ExecuteType.AddToQueue, "A", 0);
        _ch.ExecuteCommand(Probe("B"), ExecuteType.AddToQueue, "B", 0);
        // Log size and trail are taken after A and B are in place, so any entry or title added by
        // the skipped X would show as a difference.
        var entriesBefore = _w.Entries.Count;
        var trailBefore = _ch.GetRecentCommandMessage(5);

        var x = Probe("X");
        _ch.ExecuteCommand(x, ExecuteType.DontExecuteWhenActionExist, "X", 0);

        Assert.Equal(0, x.Starts);
        Assert.Equal(entriesBefore, _w.Entries.Count);
        Assert.Equal(trailBefore, _ch.GetRecentCommandMessage(5));
        Assert.Equal(["A", "B"], Titles(0));
    }

    [Fact]
    public void FreeAction_logs_line_zero_creates_it_holds_no_list_and_announces_nothing()
    {
        var x = Probe("X");
        _ch.ExecuteCommand(x, ExecuteType.FreeAction, "X", 7);

        Assert.Equal(["XStart -> QueueLine: 0", "run X"], _w.Journal);
        Assert.Equal([0], _ch.ActionQueueDic.Keys);
        Assert.Empty(Titles(0));

        x.Complete();
        Assert.Equal(["XStart -> QueueLine: 0", "run X", "XEnd"], _w.Journal);
    }

    [Fact]
    public void WaitForAllActionDone_starts_in_the_first_frame_after_every_line_has_emptied_and_announces_its_start()
    {
        var a = Probe("A");
        _ch.ExecuteCommand(a, ExecuteType.AddToQueue, "A", 0);
        _ch.ExecuteCommand(Probe("Idle", completeOnStart: true), ExecuteType.AddToQueue, "Idle", 3);
        var w = Probe("W");
        _ch.ExecuteCommand(w, ExecuteType.WaitForAllActionDone, "W", 9);
        Assert.False(_ch.ActionQueueDic.ContainsKey(9));

        _w.Step(3);
        Assert.Equal(0, w.Starts);

        // The last line empties here, yet W must not start within this call, because the lines are
        // looked at when a frame runs. "done W" then follows the start directly, and completing W
        // later adds only "WEnd".
        a.Complete();
        Assert.Equal(0, w.Starts);
        _w.Journal.Clear();
        _w.Step();
        Assert.Equal(["WStart -> QueueLine: 9", "run W", "done W"], _w.Journal);

        w.Complete();
        Assert.Equal(["WStart -> QueueLine: 9", "run W", "done W", "WEnd"], _w.Journal);
    }

    [Fact]
    public void WaitForAllActionDone_on_idle_lines_still_waits_for_the_next_frame_and_ignores_suspension()
    {
        // A suspended line with no commands counts as empty, so it does not delay W beyond the
        // next frame.
        _ch.Suspend(1);
        var w = Probe("W");
        _ch.ExecuteCommand(w, ExecuteType.WaitForAllActionDone, "W", 0);
        Assert.Equal(0, w.Starts);

        _w.Step();
        Assert.Equal(1, w.Starts);
    }

    [Fact]
    public void A_command_waiting_on_a_suspended_line_holds_back_WaitForAllActionDone()
    {
        _ch.Suspend(1);
        _ch.ExecuteCommand(Probe("Held", completeOnStart: true), ExecuteType.AddToQueue, "Held", 1);
        var w = Probe("W");
        _ch.ExecuteCommand(w, ExecuteType.WaitForAllActionDone, "W", 0);

        _w.Step(2);
        Assert.Equal(0, w.Starts);

        _ch.Resume(1);
        _w.Step();
        Assert.Equal(1, w.Starts);
    }

    /// <summary>
    /// A line number is a key and not an index, so negative and very large values must work like
    /// any other.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Any_line_number_runs_its_commands_in_order(int line)
    {
        var a = Probe("A");
        var b = Probe("B");
        _ch.ExecuteCommand(a, ExecuteType.AddToQueue, "A", line);
        _ch.ExecuteCommand(b, ExecuteType.AddToQueue, "B", line);
        a.Complete();
        b.Complete();

        Assert.Equal($"AStart -> QueueLine: {line}", _w.Journal[0]);
        Assert.Equal(["run A", "run B"], _w.Journal.Where(j => j.StartsWith("run ")));
    }

    [Fact]
    public void Commands_that_end_while_being_started_run_a_whole_line_through_in_one_call()
    {
        // Without the suspension each probe would run and end in its own ExecuteCommand call.
        // Holding them back lets Resume start A, whose end starts B, whose end starts C, each
        // nested in the one before.
        _ch.Suspend(0);
        foreach (var name in new[] { "A", "B", "C" })
            _ch.ExecuteCommand(Probe(name, completeOnStart: true), ExecuteType.AddToQueue, name, 0);

        _ch.Resume(0);

        Assert.Empty(Titles(0));
        // Each successor starts before its predecessor is announced, so the announcements unwind newest first.
        Assert.Equal(["done C", "done B", "done A"], _w.Journal.Where(j => j.StartsWith("done ")));
        Assert.Empty(_ch.ActionQueueDic[0].cd);
    }

    [Fact]
    public void A_suspended_line_starts_nothing_until_resumed_and_a_running_head_is_not_started_twice()
    {
        var a = Probe("A");
        var b = Probe("B");
        _ch.ExecuteCommand(a, ExecuteType.AddToQueue, "A", 0);
        // Suspending does not stop A, which is still running when the line is resumed. Resume must
        // therefore see that the head has started and leave it alone.
        _ch.Suspend(0);
        _ch.ExecuteCommand(b, ExecuteType.AddToQueue, "B", 0);

        _ch.Resume(0);
        Assert.Equal(1, a.Starts);

        _ch.Suspend(0);
        // A's end still removes it from the suspended line, but B only becomes the head and waits
        // for Resume.
        a.Complete();
        Assert.Equal(0, b.Starts);
        Assert.Equal(["B"], Titles(0));

        _ch.Resume(0);
        Assert.Equal(1, b.Starts);
    }

    [Fact]
    public void CancelCurrentAndAddToQueueAsFirst_leaves_a_suspended_line_running()
    {
        _ch.Suspend(0);
        var x = Probe("X");
        // This type lifts the suspension itself: X starts without a Resume, and the flag reads
        // false afterwards.
        _ch.ExecuteCommand(x, ExecuteType.CancelCurrentAndAddToQueueAsFirst, "X", 0);

        Assert.Equal(1, x.Starts);
        Assert.False(_ch.ActionQueueDic[0].Suspend.CurrentValue);
    }

    [Fact]
    public void Setting_suspension_to_the_value_it_holds_reports_nothing()
    {
        var reports = new List<bool>();
        _ch.Suspend(0);
        // Subscribing delivers the current value first, which accounts for the true. The repeated
        // Suspend adds nothing, the first Resume adds false, and the second adds nothing.
        using var _ = _ch.ActionQueueDic[0].Suspend.Subscribe(v => reports.Add(v));

        _ch.Suspend(0);
        _ch.Resume(0);
        _ch.Resume(0);

        Assert.Equal([true, false], reports);
    }
}
