using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Bench;

/// <summary>
/// Cost per command of the queue: commands that finish as soon as they start, queued on one line, and
/// free commands that each wait one frame.
/// </summary>
[MemoryDiagnoser]
public class CommandQueueBenchmark
{
    private const int Batch = 1000;
    private BenchWorld _bench = null!;

    [IterationSetup]
    public void Setup() => _bench = new BenchWorld();

    [Benchmark(OperationsPerInvoke = Batch)]
    public void ImmediateCommandsOnOneLine()
    {
        var ch = _bench.Commands;
        for (var i = 0; i < Batch; i++)
            ch.ExecuteCommand(UnitObservable.Completed(), CommandHandler.ExecuteType.AddToQueue, "c", 0);
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void OneFrameFreeCommands()
    {
        var ch = _bench.Commands;
        var rx = _bench.World.Rx();
        for (var i = 0; i < Batch; i++)
            ch.ExecuteCommand(rx.WaitFrames(1), CommandHandler.ExecuteType.FreeAction, "c", 0);
        _bench.Driver.Step(2);
    }
}
