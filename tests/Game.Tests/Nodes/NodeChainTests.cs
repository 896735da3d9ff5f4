/*
 * Generates a chain of nodes in which each names the next as its complete child, triggers the
 * first and checks that the whole chain runs as one command. Without actions everything ends
 * inside the triggering call; with actions each link costs a frame.
 */
using System.Text;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>Long story sequences written as chains of complete-children.</summary>
public sealed class NodeChainTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(1000, false, 0)]
    [InlineData(300, true, 299)] // each action takes the frame after it starts
    public void A_long_chain_runs_to_its_end_in_one_command(int length, bool withActions, int frames)
    {
        var yaml = new StringBuilder("template:\n  children:\n");
        for (var i = 0; i < length; i++)
        {
            // The last node gets an empty list, which ends the chain.
            var next = i + 1 < length ? $"N{i + 1}" : "";
            yaml.Append($"    - name: N{i}\n      components:\n        - NodeController: {{ CompleteChildNodes: [{next}] }}\n");
            if (withActions) yaml.Append("        - ProbeAction: {}\n");
        }

        var room = _w.Spawn("rooms/chain.yaml", yaml.ToString());
        var first = Node(room, "N0");

        first.CheckCompletion();
        _w.Step(frames);
        // With 300 actions, 299 frames leave the last one pending, so the first node is still
        // acting until one more step.
        Assert.Equal(withActions, first.IsActing);
        _w.Step();

        Assert.False(first.IsActing);
        // Only N0 has queue and end lines, since the later nodes run inside its command.
        Assert.Equal(["NA-N0Start -> QueueLine: 0", "NA-N0End", "done NA-N0"], _w.Journal.Where(l => !l.Contains("节点") && !l.StartsWith("work")));
        Assert.Empty(_w.Errors);
    }
}
