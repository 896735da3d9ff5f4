using System.Diagnostics;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>Runs the built program as a separate process, directly or inside a virtual X display.</summary>
public static class DisplayRunner
{
    // A guard against a program that never ends, not a speed goal: whole playthroughs on a busy machine take minutes.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string? SkipReason()
    {
        if (FindOnPath("xvfb-run") is not null) return null;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        return "xvfb-run is not installed (Debian packages xvfb and xauth; ./test.sh installs them)";
    }

    /// <summary>The program's dll, built with the same configuration as these tests.</summary>
    public static string ProgramDll()
    {
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testBin.Name;
        var configuration = testBin.Parent!.Name;
        for (var dir = testBin; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Nightferry.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, "nightferry.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"the program is not built at {dll}");
        }

        throw new DirectoryNotFoundException($"no Nightferry.slnx above {testBin.FullName}");
    }

    /// <summary>Runs <c>dotnet nightferry.dll ARGS</c> without a display.</summary>
    public static Result Run(params string[] args) => Start("dotnet", [ProgramDll(), .. args]);

    /// <summary>
    /// Runs a bash script inside a 1280x720 virtual X display, with $PROGRAM set to the command that
    /// starts the program, for tests that drive its window from outside (xdotool).
    /// </summary>
    public static Result RunScriptInDisplay(string script) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "env", $"PROGRAM=dotnet {ProgramDll()}", "bash", "-c", script]);

    /// <summary>Why a test that sends real device input cannot run here, or null.</summary>
    public static string? InputSkipReason()
    {
        if (SkipReason() is { } reason) return reason;
        if (FindOnPath("xdotool") is not null) return null;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        return "xdotool is not installed (Debian package xdotool; ./test.sh installs it)";
    }

    /// <summary>Runs the program in a 1280x720 virtual X display.</summary>
    public static Result RunInDisplay(params string[] args) => RunInDisplayWith(null, args);

    /// <summary>Runs the program in a 1280x720 virtual X display, for a script longer than the usual limit.</summary>
    public static Result RunInDisplay(TimeSpan limit, params string[] args) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramDll(), .. args], limit);

    /// <summary>Runs the program in a 1280x720 virtual X display with <paramref name="environment"/> added.</summary>
    public static Result RunInDisplayWith(IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramDll(), .. args], environment: environment);

    private static Result Start(string file, IEnumerable<string> args, TimeSpan? limit = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {file}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {limit ?? Limit}");
        }

        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
