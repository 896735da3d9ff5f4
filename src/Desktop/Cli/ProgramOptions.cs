namespace Nightferry.Desktop.Cli;

/// <summary>What the command line asked for; built once by <see cref="OptionsParser"/> and never changed.</summary>
public sealed record ProgramOptions
{
    /// <summary>Run the frame loop with fixed steps and no window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (null: run until quit).</summary>
    public int? Frames { get; init; }

    /// <summary>Folder for preferences, saves and the log (null: the user's application-data folder).</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder of the authored game (null: found beside the program or above it).</summary>
    public string? ContentDir { get; init; }

    /// <summary>Copy every engine log entry to standard output, one line each.</summary>
    public bool LogStdout { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frame after whose drawing <see cref="ScreenshotPath"/> is written.</summary>
    public int ScreenshotAfter { get; init; } = 1;

    /// <summary>Input script to play.</summary>
    public string? PlayScript { get; init; }

    /// <summary>Room to build first (null: the default room).</summary>
    public string? Scene { get; init; }

    /// <summary>Language to start in, by name or culture (null: the one chosen last, else the first).</summary>
    public string? Language { get; init; }

    /// <summary>The content server's version record to ask for updates (null: the installer's setting).</summary>
    public string? UpdatesUrl { get; init; }

    public bool Fullscreen { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Check every content file instead of running.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Scripted runs step fixed frames even in a window, so they replay the same way.</summary>
    public bool FixedStep => Headless || PlayScript is not null || ScreenshotPath is not null || Frames is not null;
}
