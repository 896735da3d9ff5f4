using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Support;

/// <summary>
/// A world stepped by a headless driver, with a frame provider ticked in the update phase and a journal
/// of the warning log lines and the completion messages, in the order they happened.
/// </summary>
internal sealed class TestWorld : ILogSink
{
    public TestWorld()
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        World.AddSystem(FramePhase.Update, 0, "frames", () => Frames.Advance());
        World.Log.AddSink(this);
        Broker = World.Broker();
        Broker.Receive<CommandHandler.CommandCompleteMessage>().Subscribe(m => Journal.Add("done " + m.CommandTitle));
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public FakeFrameProvider Frames { get; } = new();

    public MessageBroker Broker { get; }

    public EngineLog Log => World.Log;

    /// <summary>Every log entry, in order.</summary>
    public List<LogEntry> Entries { get; } = new();

    /// <summary>Warning log lines (command starts and ends), probe events and completion messages, in order.</summary>
    public List<string> Journal { get; } = new();

    public CommandHandler NewCommandHandler() => new(Log, Broker, Frames);

    public void Step(int frames = 1) => Driver.Step(frames);

    public IEnumerable<string> Messages(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message);

    public void Write(LogEntry entry)
    {
        Entries.Add(entry);
        if (entry.Type == LogType.Warning) Journal.Add(entry.Message);
    }
}
