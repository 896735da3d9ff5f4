using Nightferry.Engine.Logging;
using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Reactive;

/// <summary>Time provider on the world's real time: timers run whatever the time scale.</summary>
public sealed class RealTimeProvider : LoopTimeProvider
{
    internal RealTimeProvider(FrameClock clock, EngineLog log) : base(clock, log) { }

    public override double Seconds => Clock.RealTime;
}
