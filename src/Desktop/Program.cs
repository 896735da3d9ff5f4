using Nightferry.Game.Core;
using Nightferry.Engine.Platform;
using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Hosting;
using Nightferry.Game.Boot;
using Nightferry.Game.Save;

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
        if (!options.Headless) _ = Task.Run(SaveWarmUp.Run);
        // Without --scene the game boots: services, then the start page (engine scene 0).
        ProgramSession Start() => ProgramSession.Start(options, AppContext.BaseDirectory, Console.Out, Console.Error, startGame: BootGame);
        if (!options.Headless) return WindowRun.Run(options, Start, Console.Error);

        ProgramSession session;
        try
        {
            session = Start();
        }
        catch (StartupException ex)
        {
            Console.Error.WriteLine("nightferry: " + ex.Message);
            return ex.ExitCode;
        }

        using (session)
        {
            try
            {
                return HeadlessHost.Run(session);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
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
        return "the start page";
    }
}
