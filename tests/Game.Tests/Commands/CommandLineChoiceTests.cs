/*
 * Checks which line ExecuteCommandInFreeQueue picks. Each row describes the lines as text, which
 * the test turns into real ones in the order written before issuing X.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Support;
using static Nightferry.Game.Commands.CommandHandler;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Commands;

public sealed class CommandLineChoiceTests
{
    private readonly TestWorld _w = new();
    private readonly CommandHandler _ch;

    public CommandLineChoiceTests() => _ch = _w.NewCommandHandler();

    /// <summary>
    /// The probe is never completed, so it occupies its line for the whole test.
    /// </summary>
    private void Busy(int line) => _ch.ExecuteCommand(new ProbeCommand("busy", _w.Journal), ExecuteType.AddToQueue, "busy", line);

    /// <summary>
    /// With no idle line the new number is one above the highest: 5 and -2 give 6, and no lines
    /// give 0. A suspended line is passed over even when empty.
    /// </summary>
    [Theory]
    [InlineData("busy 0, busy 1", 2)]
    [InlineData("busy 0, idle 1", 1)]
    [InlineData("busy 0, suspended 1", 2)]
    [InlineData("idle 3, idle 0", 3)]
    [InlineData("busy 5, busy -2", 6)]
    [InlineData("", 0)]
    public void ExecuteCommandInFreeQueue_takes_the_first_idle_line_in_creation_order_or_a_new_one(string lines, int expected)
    {
        foreach (var entry in lines.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var (state, line) = (entry.Split(' ')[0], int.Parse(entry.Split(' ')[1]));
            if (state == "busy") Busy(line);
            else if (state == "suspended") _ch.Suspend(line);
            else _ch.CreateQueue(line);
        }

        _ch.ExecuteCommandInFreeQueue(new ProbeCommand("X", _w.Journal), ExecuteType.AddToQueue, "X");

        Assert.Contains($"XStart -> QueueLine: {expected}", _w.Journal);
        Assert.Equal(["X"], _ch.ActionQueueDic[expected].ActionQueue.Titles);
    }
}
