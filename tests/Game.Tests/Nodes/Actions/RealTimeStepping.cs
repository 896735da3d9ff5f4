using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Nodes.Actions;

internal static class RealTimeStepping
{
    /// <summary>Runs frames of at most 200 ms until exactly <paramref name="milliseconds"/> more real time has passed.</summary>
    public static void StepMilliseconds(this NodeWorld w, double milliseconds)
    {
        var frame = w.Driver.FrameTime;
        var left = milliseconds / 1000.0;
        while (left > 1e-12)
        {
            var dt = Math.Min(left, 0.2);
            w.Driver.FrameTime = dt;
            w.Step();
            left -= dt;
        }

        w.Driver.FrameTime = frame;
    }
}
