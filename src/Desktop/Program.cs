using Nightferry.Game.Core;
using Nightferry.Engine.Platform;
using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Hosting;
using Nightferry.Game.Boot;
using Nightferry.Game.Save;
using Nightferry.Engine.Content;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Scenes;

namespace Nightferry.Desktop;

/// <summary>The desktop program: parses the command line, prepares the run, then drives it in a window or headless.</summary>
public static class Program
{
    public const int Failed = 1;
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("nightferry: " + error);
            Console.Error.WriteLine("Try 'nightferry --help'.");
            return BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(OptionsParser.Usage);
            return 0;
        }

        if (options.CheckContent)
        {
            var contentDir = ContentLocator.Find(options.ContentDir, AppContext.BaseDirectory, out var missing);
            if (contentDir is null)
            {
                Console.Error.WriteLine("nightferry: " + missing);
                return BadArguments;
            }

            return ContentCheck.Run(contentDir, Console.Out, Console.Error);
        }

        NativeHeap.KeepSmall();
        // The save store's engine loads on a worker while the window opens, before the first frame needs it.
        var warmUp = options.Headless ? null : SaveWarmUp.Start();

        // Without --scene the game boots: services, then the start page (engine scene 0).
        ProgramSession Start()
        {
            var started = ProgramSession.Start(options, AppContext.BaseDirectory, Console.Out, Console.Error, startGame: BootGame);
            // Whatever the warm-up did not expect reaches the engine log once the world's frames see it end.
            if (warmUp is not null) WorkerFailures.Of(started.World).Watch(warmUp, "Warming up the save store");
            return started;
        }

        if (!options.Headless) return WindowRun.Run(options, Start, Console.Error);

        ProgramSession session;
        try
        {
            session = Start();
        }
        catch (StartupException ex)
        {
            return Report(null, ex, Console.Error);
        }

        using (session)
        {
            try
            {
                return HeadlessHost.Run(session);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                return Report(session, ex, Console.Error);
            }
        }
    }

    /// <summary>
    /// Reports a run that failed, in its log (when it got that far) and on <paramref name="errors"/>: a start-up
    /// problem (the first scene could not open, say) like the problems found before the run began, anything
    /// else by its type; gives the exit code.
    /// </summary>
    internal static int Report(ProgramSession? session, Exception failure, TextWriter errors)
    {
        session?.LogFailure(failure);
        if (failure is StartupException startup)
        {
            errors.WriteLine("nightferry: " + startup.Message);
            return startup.ExitCode;
        }

        errors.WriteLine("nightferry: " + failure.GetType().Name + ": " + failure.Message);
        return Failed;
    }

    private static string BootGame(ProgramSession session)
    {
        var folder = new UserDataFolder(session.DataDir);
        var device = DeviceInfo.Load(folder, session.World.Log);
        GameBoot.Start(session.World, session.ContentDir!, folder, device);
        // The start page is built as the game boots; without it the player would face an empty window.
        if (session.World.Scenes().BuildFailure is { } failure)
        {
            var problem = failure is ContentException ? failure.Message : $"{failure.GetType().Name}: {failure.Message}";
            throw new StartupException($"the start page cannot be built:\n{problem}", Failed);
        }

        return "the start page";
    }
}
