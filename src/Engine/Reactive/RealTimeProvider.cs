using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Reactive;

/// <summary>Time provider on the world's real time: timers run whatever the time scale.</summary>
public sealed class RealTimeProvider : LoopTimeProvider
{
    private readonly FrameClock _clock;

    internal RealTimeProvider(FrameClock clock, Logging.EngineLog log) : base(log) => _clock = clock;

    public override double Seconds => _clock.RealTime;
}
