using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Nodes.Actions;

internal static class RealTimeStepping
{
    /// <summary>
    /// Runs frames of the driver's frame time, the last one shortened, until exactly
    /// <paramref name="milliseconds"/> more real time has passed.
    /// </summary>
    public static void StepMilliseconds(this NodeWorld w, double milliseconds)
    {
        var frame = w.Driver.FrameTime;
        var left = milliseconds / 1000.0;
        while (left > 1e-12)
        {
            w.Driver.FrameTime = Math.Min(left, frame);
            w.Step();
            left -= w.Driver.FrameTime;
        }

        w.Driver.FrameTime = frame;
    }
}
