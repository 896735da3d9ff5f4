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
        ProgramSession session;
        try
        {
            // Without --scene the game boots: services, then the start page (engine scene 0).
            session = ProgramSession.Start(options, AppContext.BaseDirectory, Console.Out, Console.Error, startGame: BootGame);
        }
        catch (StartupException ex)
        {
            Console.Error.WriteLine("nightferry: " + ex.Message);
            return ex.ExitCode;
        }

        // Whatever the warm-up did not expect reaches the engine log once the world's frames see it end.
        if (warmUp is not null) WorkerFailures.Of(session.World).Watch(warmUp, "Warming up the save store");
        using (session)
        {
            try
            {
                if (options.Headless) return HeadlessHost.Run(session);
                using var window = WindowHost.Open(session, options.Fullscreen);
                window.Run();
                session.Interrupt("the window closed");
                return session.ExitCode;
            }
            catch (StartupException ex)
            {
                // The first scene could not open: reported like the problems found before the run began.
                session.LogFailure(ex);
                Console.Error.WriteLine("nightferry: " + ex.Message);
                return ex.ExitCode;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                session.LogFailure(ex);
                Console.Error.WriteLine("nightferry: " + ex.GetType().Name + ": " + ex.Message);
                return Failed;
            }
        }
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
