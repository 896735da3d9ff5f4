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
    /// starts the program, for tests that drive its window from outside (xdotool). The script may use the
    /// waits of <see cref="ScriptWaits"/>.
    /// </summary>
    public static Result RunScriptInDisplay(string script) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "env", $"PROGRAM=dotnet {ProgramDll()}", "bash", "-c", ScriptWaits + script]);

    /// <summary>
    /// Bash functions for a script that drives the window: each waits for something the script can see (a
    /// window mapped, a size taken, a log line written) rather than for a guessed time, looking again every
    /// 0.2 s, with a limit only a broken run reaches, and says on standard error what never came.
    /// </summary>
    public const string ScriptWaits = """
        # wait_until SECONDS WHAT COMMAND...: until COMMAND succeeds; fails after SECONDS, naming WHAT.
        wait_until() {
          local limit=$1 what=$2
          shift 2
          local end=$((SECONDS + limit))
          until "$@"; do
            if ((SECONDS >= end)); then echo "gave up after $limit s waiting for $what" >&2; return 1; fi
            sleep 0.2
          done
        }
        # log_has FILE TEXT: the file (the engine log) holds TEXT.
        log_has() { grep -qF -- "$2" "$1" 2>/dev/null; }
        # window_is WINDOW WxH: the window system has given the window that size.
        window_is() { xdotool getwindowgeometry "$1" 2>/dev/null | grep -q "Geometry: $2\$"; }
        visible_window() { xdotool search --onlyvisible --name '^Nightferry$' >/dev/null 2>&1; }
        # game_window: the game's window once it is mapped (one of that name may exist, unmapped, before it).
        game_window() {
          wait_until 120 "a mapped Nightferry window" visible_window || return 1
          xdotool search --onlyvisible --name '^Nightferry$' | head -n 1
        }

        """;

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
