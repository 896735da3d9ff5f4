using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Reactive;

/// <summary>Time provider on the world's game time: timers stop while the time scale is 0.</summary>
public sealed class GameTimeProvider : LoopTimeProvider
{
    private readonly FrameClock _clock;

    internal GameTimeProvider(FrameClock clock, Logging.EngineLog log) : base(log) => _clock = clock;

    public override double Seconds => _clock.Time;
}
