using Nightferry.Desktop.Cli;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// A run in a window. The session starts, and the game's opening begins, on a thread of their own while this
/// thread makes the window and its device (the program's longest steps before the first picture, which
/// must stay on this thread); the window takes the session once its device exists. A start that fails is
/// reported as it always was, with its message and exit code, and the window, never shown, goes with it.
/// </summary>
internal static class WindowRun
{
    public static int Run(ProgramOptions options, Func<ProgramSession> start, TextWriter errors)
    {
        var pictures = new PictureHandoff();
        var starting = new TaskCompletionSource<ProgramSession>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { starting.SetResult(WindowHost.Prepare(start(), options.Fullscreen, pictures)); }
            catch (Exception ex) { starting.SetException(ex); }
        }, ProgramSession.OpeningStack) { Name = "start", IsBackground = true };
        thread.Start();

        WindowHost? window = null;
        try
        {
            window = new WindowHost(starting.Task, options.FixedStep, options.Fullscreen, pictures);
            window.Run();
            var session = starting.Task.Result;
            session.Interrupt("the window closed");
            return session.ExitCode;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A start that failed is the reason, whatever the window did without it (no display, say).
            thread.Join();
            if (starting.Task.Exception?.InnerException is { } failed) return Program.Report(null, failed, errors);
            return Program.Report(starting.Task.Result, ex, errors);
        }
        finally
        {
            window?.Dispose();
            thread.Join();
            if (starting.Task.IsCompletedSuccessfully) starting.Task.Result.Dispose();
        }
    }
}
