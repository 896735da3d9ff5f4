/*
 * Checks how failures end up in the engine log together with the trail, the list of recently
 * started command titles with the newest first. The first class makes probe commands fail on a
 * CommandHandler; the second throws from broker and timer callbacks that no command owns. A
 * failing command gives two LogType.Log reports: its own, headed "ActionTrace:", and another under
 * the out-of-command heading when the same exception surfaces in the log. Other errors and
 * exceptions give only the second kind. xUnit builds a new instance for each case, so every case
 * starts with its own world, journal and trail.
 */
using R3;
using Nightferry.Engine.Logging;
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Commands.CommandHandler;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Commands;

public sealed class CommandFailureReportTests
{
    /// <summary>
    /// The trail follows the colon directly, as in "ActionTrace:B &lt;- A". A command's own report
    /// begins with "ActionTrace:" itself, so a StartsWith check tells the two kinds apart.
    /// </summary>
    private const string OutOfCommand = "Exception occurs out of Command.\nActionTrace:";

    private readonly TestWorld _w = new();
    private readonly CommandHandler _ch;

    public CommandFailureReportTests() => _ch = _w.NewCommandHandler();

    private ProbeCommand Probe(string name, bool completeOnStart = false) => new(name, _w.Journal, completeOnStart);

    private void Run(params string[] titles)
    {
        foreach (var t in titles) _ch.ExecuteCommand(Probe(t, completeOnStart: true), ExecuteType.AddToQueue, t, 0);
    }

    /// <summary>
    /// The count cuts the trail from its old end: of A to G with a count of 5, G to C remain and A
    /// and B are left out. Equal titles are not merged, and an empty trail gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 5, "")]
    [InlineData(new[] { "A", "B", "C" }, 5, "C <- B <- A")]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F", "G" }, 5, "G <- F <- E <- D <- C")]
    [InlineData(new[] { "A", "B", "C" }, 2, "C <- B")]
    [InlineData(new[] { "A", "A" }, 5, "A <- A")]
    public void The_trail_lists_the_newest_started_titles_first(string[] started, int count, string expected)
    {
        Run(started);
        Assert.Equal(expected, _ch.GetRecentCommandMessage(count));
    }

    [Fact]
    public void The_trail_keeps_only_a_bounded_number_of_titles()
    {
        // Titles are numbered from zero, so after Capacity * 3 starts the newest is T followed by
        // Capacity * 3 - 1, and the oldest two thirds must have been dropped.
        for (var i = 0; i < CommandTrail.Capacity * 3; i++) Run("T" + i);
        Assert.Equal(CommandTrail.Capacity, _ch.CommandStack.Count);
        Assert.StartsWith($"T{CommandTrail.Capacity * 3 - 1} <- T{CommandTrail.Capacity * 3 - 2}", _ch.GetRecentCommandMessage(1000));
    }

    public static TheoryData<string> FailureKinds => new() { "failure", "error", "throws when started" };

    [Theory]
    [MemberData(nameof(FailureKinds))]
    public void A_failing_command_is_reported_with_the_trail_removed_and_the_next_one_starts(string kind)
    {
        Run("Earlier");
        var boom = new InvalidOperationException("door jammed");
        // This kind throws while F is being started, before Next has been queued. The other two
        // kinds fail later, with Next already waiting behind F.
        R3.Observable<R3.Unit> failing = kind switch
        {
            "throws when started" => R3.Observable.Create<R3.Unit>(_ => throw boom),
            _ => Probe("F"),
        };
        var next = Probe("Next");
        _ch.ExecuteCommand(failing, ExecuteType.AddToQueue, "F", 0);
        _ch.ExecuteCommand(next, ExecuteType.AddToQueue, "Next", 0);
        if (failing is ProbeCommand probe)
        {
            // R3 separates a completion that carries a failure from an error that leaves the
            // sequence open. Both must take F off the line.
            if (kind == "failure") probe.Fail(boom);
            else probe.RaiseError(boom);
        }

        var reports = _w.Messages(LogType.Log).ToList();
        Assert.Equal(2, reports.Count);
        // First the command's own report, then the same failure surfacing as an unhandled engine exception.
        Assert.StartsWith("ActionTrace:F <- Earlier\n" + boom, reports[0]);
        // F's own report is written before the line moves on, but the exception surfaces after. If
        // Next was waiting, it has started by then and leads the trail; if F threw at its start,
        // Next was not yet queued.
        var trailAtSurfacing = kind == "throws when started" ? "F <- Earlier" : "Next <- F <- Earlier";
        Assert.StartsWith(OutOfCommand + trailAtSurfacing + "\nInvalidOperationException: door jammed", reports[1]);
        Assert.Equal(1, next.Starts);
        Assert.Equal(["Next"], _ch.ActionQueueDic[0].ActionQueue.Titles);
        // The end line and the announcement belong to commands that succeed, so a failed one must
        // leave neither.
        Assert.DoesNotContain("FEnd", _w.Journal);
        Assert.DoesNotContain("done F", _w.Journal);
    }

    [Fact]
    public void An_error_signalled_after_failing_does_not_end_the_command_twice()
    {
        var f = Probe("F");
        _ch.ExecuteCommand(f, ExecuteType.AddToQueue, "F", 0);
        _ch.ExecuteCommand(Probe("Next"), ExecuteType.AddToQueue, "Next", 0);
        // The error already removes F and starts Next. If the later Complete were handled as a
        // second end, it would take Next off the line; the count of 2 is the pair of reports for
        // the single failure.
        f.RaiseError(new InvalidOperationException("first"));
        f.Complete();

        Assert.Equal(2, _w.Messages(LogType.Log).Count());
        Assert.Equal(["Next"], _ch.ActionQueueDic[0].ActionQueue.Titles);
    }

    [Theory]
    [InlineData(ExecuteType.FreeAction)]
    [InlineData(ExecuteType.WaitForAllActionDone)]
    public void A_failing_command_outside_the_lines_is_reported_the_same_way(ExecuteType type)
    {
        var f = Probe("F");
        _ch.ExecuteCommand(f, type, "F", 0);
        // WaitForAllActionDone starts its command in a frame, so without this step there would be
        // nothing running to fail. A FreeAction has started already.
        _w.Step();
        f.Fail(new InvalidOperationException("lost"));

        var report = Assert.Single(_w.Messages(LogType.Log), m => m.StartsWith("ActionTrace:"));
        Assert.StartsWith("ActionTrace:F\nSystem.InvalidOperationException: lost", report);
        Assert.Single(_w.Messages(LogType.Log), m => m.StartsWith(OutOfCommand + "F\n"));
    }

    /// <summary>
    /// The handler's own reports are written as LogType.Log, one of the types that must not be
    /// reported, so a report does not set off another.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Exception, true)]
    [InlineData(LogType.Warning, false)]
    [InlineData(LogType.Log, false)]
    [InlineData(LogType.Assert, false)]
    public void Errors_and_exceptions_logged_anywhere_are_reported_with_the_trail(LogType type, bool reported)
    {
        Run("A", "B");
        _w.Entries.Clear();

        _w.Log.Write(type, "save file broken", "  at Somewhere()");

        var reports = _w.Messages(LogType.Log).Where(m => m.StartsWith(OutOfCommand)).ToList();
        // Message and stack text are joined with nothing between them; the two spaces come from
        // the stack text itself.
        if (reported) Assert.Equal([OutOfCommand + "B <- A\nsave file broken  at Somewhere()"], reports);
        else Assert.Empty(reports);
    }

    [Fact]
    public void A_disposed_handler_no_longer_reports_log_errors()
    {
        _ch.Dispose();
        _w.Log.Write(LogType.Error, "x", "");
        Assert.Empty(_w.Messages(LogType.Log));
    }
}

/// <summary>Exceptions thrown inside broker and reactive callbacks reach the engine log and are reported with the trail.</summary>
public sealed class ReactiveCallbackFailureTests
{
    private const string OutOfCommand = "Exception occurs out of Command.\nActionTrace:";

    private readonly TestWorld _w = new();
    private readonly CommandHandler _ch;

    public ReactiveCallbackFailureTests() => _ch = _w.NewCommandHandler();

    public static TheoryData<string> Callbacks => new() { "completion listener", "broker message in a frame", "frame timer" };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void A_throwing_callback_is_logged_as_an_exception_with_the_command_trail(string callback)
    {
        // Door has ended before the callback throws, yet its title stays in the trail and can
        // still be named.
        _ch.ExecuteCommand(new ProbeCommand("Door", _w.Journal, completeOnStart: true), ExecuteType.AddToQueue, "Door", 0);
        switch (callback)
        {
            case "completion listener":
                // Subscribing after Door has ended means that only Next's announcement reaches the
                // listener. Next has started by then, hence the expected trail "Next <- Door".
                _w.Broker.Receive<CommandCompleteMessage>().Subscribe(_ => throw new InvalidOperationException("listener broke"));
                _ch.ExecuteCommand(new ProbeCommand("Next", _w.Journal, completeOnStart: true), ExecuteType.AddToQueue, "Next", 0);
                break;
            case "broker message in a frame":
                _w.Broker.Receive<string>().Subscribe(_ => throw new InvalidOperationException("listener broke"));
                // Publishing from an Update system makes the listener throw inside a frame instead
                // of inside the test's own call.
                _w.World.AddSystem(Nightferry.Engine.Loop.FramePhase.Update, 10, "publisher", () => _w.Broker.Publish("signal"));
                _w.Step();
                break;
            default:
                R3.Observable.TimerFrame(1, _w.Frames).Subscribe(_ => throw new InvalidOperationException("listener broke"));
                _w.Step(2);
                break;
        }

        var logged = Assert.Single(_w.Entries, e => e.Type == LogType.Exception);
        Assert.Equal("InvalidOperationException: listener broke", logged.Message);
        Assert.Contains(_w.Messages(LogType.Log), m => m.StartsWith(OutOfCommand + (callback == "completion listener" ? "Next <- Door" : "Door") + "\nInvalidOperationException: listener broke", StringComparison.Ordinal));
    }
}
