using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Engine.Tests.Reactive;

/// <summary>A world at 60 frames per second, with a component to act from inside a frame's phases.</summary>
internal sealed class RxFixture
{
    public RxFixture()
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        World.Log.MessageReceived += e => Log.Add(e);
        Hook = World.CreateObject("hook").AddComponent<FrameHook>();
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public WorldRx Rx => World.Rx();

    public FrameHook Hook { get; }

    public List<LogEntry> Log { get; } = new();

    public int Frame => World.Clock.FrameCount;

    /// <summary>Subscribes and records the frame of completion (or failure) in the returned probe.</summary>
    public Probe Watch(Observable<Unit> operation)
    {
        var probe = new Probe();
        probe.Subscription = operation.Subscribe(
            _ => probe.Values++,
            r =>
            {
                probe.EndFrame = Frame;
                probe.Failure = r.Exception;
            });
        return probe;
    }

    /// <summary>Runs <paramref name="action"/> in frame <paramref name="frame"/>, inside the component update or late update.</summary>
    public void At(int frame, bool late, Action action)
    {
        void Once()
        {
            if (Frame == frame) action();
        }

        if (late) Hook.Late += Once;
        else Hook.Update += Once;
    }

    internal sealed class Probe
    {
        public int? EndFrame;
        public Exception? Failure;
        public int Values;
        public IDisposable? Subscription;
    }

    internal sealed class FrameHook : Component
    {
        public event Action? Update;
        public event Action? Late;

        protected override void OnUpdate() => Update?.Invoke();

        protected override void OnLateUpdate() => Late?.Invoke();
    }
}
