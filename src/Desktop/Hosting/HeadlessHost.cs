using Nightferry.Engine.Loop;

namespace Nightferry.Desktop.Hosting;

/// <summary>Runs a session without a window: fixed frames through a <see cref="HeadlessDriver"/>, nothing drawn.</summary>
public static class HeadlessHost
{
    public static int Run(ProgramSession session)
    {
        var driver = new HeadlessDriver(session.World, ProgramSession.FixedFrameTime);
        while (!session.Stopped)
        {
            session.BeginFrame();
            if (session.Stopped) break;
            driver.Step();
            session.EndFrame(capture: null);
        }

        return session.ExitCode;
    }
}
