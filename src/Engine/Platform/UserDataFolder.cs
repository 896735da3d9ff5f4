using System.Runtime.InteropServices;

namespace Nightferry.Engine.Platform;

/// <summary>
/// The per-user folder holding saves, preferences, the device identifier and logs. The folder itself is
/// created on demand, the first time something asks for a file in it, so merely resolving it never
/// touches the disk.
/// </summary>
public sealed class UserDataFolder
{
    /// <summary>Folder name on Windows and macOS; Linux uses it in lower case, as XDG folders usually are.</summary>
    public const string AppName = "Nightferry";

    /// <summary>Uses <paramref name="path"/> as the data folder (the desktop program's --data-dir, tests).</summary>
    public UserDataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the data folder path is empty", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>The data folder for the current user, or <paramref name="overridePath"/> when one is given.</summary>
    public static UserDataFolder ForCurrentUser(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new UserDataFolder(overridePath);
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return new UserDataFolder(DefaultPathFor(os, Environment.GetEnvironmentVariable));
    }

    /// <summary>
    /// The conventional data folder of <paramref name="os"/>, read from the environment:
    /// Linux $XDG_DATA_HOME (when absolute, else ~/.local/share)/nightferry, Windows %APPDATA%\Nightferry,
    /// macOS ~/Library/Application Support/Nightferry. Any other system is treated like Linux.
    /// </summary>
    public static string DefaultPathFor(OSPlatform os, Func<string, string?> environment)
    {
        if (os == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrEmpty(appData)) return System.IO.Path.Join(appData, AppName);
            return System.IO.Path.Join(Home(environment, "USERPROFILE"), "AppData", "Roaming", AppName);
        }

        if (os == OSPlatform.OSX)
            return System.IO.Path.Join(Home(environment, "HOME"), "Library", "Application Support", AppName);

        // XDG asks programs to ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Join(Home(environment, "HOME"), ".local", "share");
        return System.IO.Path.Join(dataHome, AppName.ToLowerInvariant());
    }

    /// <summary>Creates the folder if needed and returns its path.</summary>
    public string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>
    /// Full path of a file inside the folder, e.g. "logs/nightferry.log"; creates the folders leading to it
    /// (not the file).
    /// </summary>
    public string GetFile(string relativePath)
    {
        if (System.IO.Path.IsPathRooted(relativePath))
            throw new ArgumentException($"'{relativePath}' must be relative to the data folder", nameof(relativePath));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Join(Path, relativePath));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        return full;
    }

    public override string ToString() => Path;

    private static string Home(Func<string, string?> environment, string variable)
    {
        var home = environment(variable);
        if (!string.IsNullOrEmpty(home)) return home;
        throw new InvalidOperationException($"cannot find the user's home folder (${variable} is not set); pass --data-dir");
    }
}
