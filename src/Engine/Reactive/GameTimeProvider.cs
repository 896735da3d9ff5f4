using Nightferry.Engine.Logging;
using Nightferry.Engine.Timing;

namespace Nightferry.Engine.Reactive;

/// <summary>Time provider on the world's game time: timers stop while the time scale is 0.</summary>
public sealed class GameTimeProvider : LoopTimeProvider
{
    internal GameTimeProvider(FrameClock clock, EngineLog log) : base(clock, log) { }

    public override double Seconds => Clock.Time;
}
