using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;

namespace Nightferry.Game.Bench;

/// <summary>A headless world with the command queue on its frame provider.</summary>
internal sealed class BenchWorld
{
    public BenchWorld()
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        Commands = new CommandHandler(World.Log, World.Broker(), World.Rx().Frames);
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public CommandHandler Commands { get; }
}
