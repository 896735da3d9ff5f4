/*
 * Checks replacement commands, which are registered for a title and run in place of whatever
 * command is later issued under it. The handler keeps the issued title and line in its start line
 * and announcement, so only the work changes. A replacement stays in force over repeated runs
 * until it is dropped, and several for one title run side by side.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Commands.CommandHandler;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Commands;

public sealed class CommandReplacementTests
{
    private readonly TestWorld _w = new();
    private readonly CommandHandler _ch;

    public CommandReplacementTests() => _ch = _w.NewCommandHandler();

    private ProbeCommand Probe(string name) => new(name, _w.Journal);

    [Fact]
    public void A_replacement_runs_instead_under_the_same_title_and_line_every_time_until_dropped()
    {
        var replacement = Probe("R");
        _ch.AddReplacementCommand("N1", replacement);

        var first = Probe("original");
        _ch.ExecuteCommand(first, ExecuteType.AddToQueue, "N1", 3);
        Assert.Equal(["N1Start -> QueueLine: 3", "run R"], _w.Journal);
        replacement.Complete();

        var second = Probe("original again");
        _ch.ExecuteCommand(second, ExecuteType.AddToQueue, "N1", 3);
        // The same probe is started a second time, so a replacement must be able to run again
        // after it has completed.
        Assert.Equal(2, replacement.Starts);
        replacement.Complete();
        Assert.Equal(0, first.Starts + second.Starts);
        Assert.Equal(2, _w.Journal.Count(j => j == "done N1"));

        // The probe passed here was never registered, yet the replacement goes: dropping looks at
        // the title alone.
        _ch.DropReplacementCommand("N1", Probe("not consulted"));
        var third = Probe("original");
        _ch.ExecuteCommand(third, ExecuteType.AddToQueue, "N1", 3);
        Assert.Equal(1, third.Starts);
    }

    [Fact]
    public void Two_replacements_for_one_title_run_together_the_command_ends_after_both_and_one_drop_removes_both()
    {
        var r1 = Probe("R1");
        var r2 = Probe("R2");
        _ch.AddReplacementCommand("N1", r1);
        _ch.AddReplacementCommand("N1", r2);

        _ch.ExecuteCommand(Probe("original"), ExecuteType.AddToQueue, "N1", 0);
        Assert.True(r1.Running && r2.Running);

        // One of two replacements ending is not enough; the end line appears once the last has
        // completed.
        r1.Complete();
        Assert.DoesNotContain("N1End", _w.Journal);
        r2.Complete();
        Assert.Contains("N1End", _w.Journal);

        _ch.DropReplacementCommand("N1", r1);
        Assert.False(_ch.HasReplacement("N1"));
        // Dropping a title that has no replacement must pass without an exception.
        _ch.DropReplacementCommand("never registered", r1);
    }

    [Fact]
    public void A_replacement_for_another_title_does_not_touch_this_one()
    {
        _ch.AddReplacementCommand("N2", Probe("R"));
        var original = Probe("original");
        _ch.ExecuteCommand(original, ExecuteType.AddToQueue, "N1", 0);
        Assert.Equal(1, original.Starts);
    }
}
