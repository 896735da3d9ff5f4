/*
 * Reads the command line in one pass from left to right and then checks whether the chosen options
 * fit together. Each argument is split into a name and an optional inline value, and the name is
 * looked up in three tables: switches, options with text, options with a count. The matching entry
 * returns a changed copy of the options record, which replaces the previous one. The first problem
 * ends the parse with false and a message, and rules that involve several options wait until the
 * loop has seen them all, so the order of arguments does not matter to them.
 */
using System.Globalization;

namespace Nightferry.Desktop.Cli;

/// <summary>Turns the program's arguments into <see cref="ProgramOptions"/>, or says what is wrong with them.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Written by hand, not built from the tables below, so an option added there needs its line
    /// here too.
    /// </summary>
    public const string Usage = """
        Usage: nightferry [options]

          --headless               run the frame loop without a window (fixed 1/60 s frames)
          --frames N               stop after N frames at most
          --data-dir DIR           folder for preferences, saves and the log
          --content DIR            folder of the game's content (default: found beside the program)
          --log-stdout             also write the engine log to standard output
          --screenshot FILE        save a PNG of frame N (see --screenshot-after), then stop
          --screenshot-after N     frame whose picture --screenshot saves (default 1)
          --play FILE              play an input script, then stop (exit 0 only if every step ran)
          --scene NAME             room to open first
          --language NAME          start in this language (its name or culture, e.g. English, en, zh-Hans)
          --updates URL            ask this content server for updates (its version.json; see tools/bundles)
          --fullscreen             start in fullscreen (F11 or Alt+Enter toggles it)
          --check-content          load every content file, print each problem as file:line:col, then stop
          --help                   show this text

        Exit status: 0 done, 1 a run failed (script step, error, broken content), 2 bad arguments or script.
        """;

    /// <summary>
    /// Options that take no value. The record is immutable, so each entry returns a copy and the
    /// caller must keep the result. Lookup is case-sensitive: --Headless is unknown.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<ProgramOptions, ProgramOptions>> Switches =
        new Dictionary<string, Func<ProgramOptions, ProgramOptions>>
        {
            ["--help"] = o => o with { ShowHelp = true },
            ["-h"] = o => o with { ShowHelp = true },
            ["--headless"] = o => o with { Headless = true },
            ["--log-stdout"] = o => o with { LogStdout = true },
            ["--fullscreen"] = o => o with { Fullscreen = true },
            ["--check-content"] = o => o with { CheckContent = true },
        };

    /// <summary>
    /// Options whose value is kept as typed; whether a folder, file or room exists is not checked
    /// here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<ProgramOptions, string, ProgramOptions>> Texts =
        new Dictionary<string, Func<ProgramOptions, string, ProgramOptions>>
        {
            ["--data-dir"] = (o, v) => o with { DataDir = v },
            ["--content"] = (o, v) => o with { ContentDir = v },
            ["--screenshot"] = (o, v) => o with { ScreenshotPath = v },
            ["--play"] = (o, v) => o with { PlayScript = v },
            ["--scene"] = (o, v) => o with { Scene = v },
            ["--language"] = (o, v) => o with { Language = v },
            ["--updates"] = (o, v) => o with { UpdatesUrl = v },
        };

    /// <summary>
    /// Options whose value must be a whole number of at least 1; TryParse applies that limit before
    /// calling the entry.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<ProgramOptions, int, ProgramOptions>> Counts =
        new Dictionary<string, Func<ProgramOptions, int, ProgramOptions>>
        {
            ["--frames"] = (o, n) => o with { Frames = n },
            ["--screenshot-after"] = (o, n) => o with { ScreenshotAfter = n },
        };

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says which argument is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        // Assigned before anything can fail, so after a false result it holds only the options
        // read so far.
        options = new ProgramOptions();
        error = "";
        // Names without their values. Besides catching repeats, it tells the later checks what was
        // really typed, which the record cannot do for options with defaults.
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            // Only the first '=' splits: --frames=10 has it at index 8, giving --frames and 10,
            // while later '=' signs stay in the value. With eq > 2 the name has at least one
            // character after the dashes, so --=x stays whole and is reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Both spellings count as one option, so --frames 5 --frames=6 is refused. Only --help
            // may be repeated.
            if (!seen.Add(name) && name != "--help")
                return Fail($"option {name} given twice", out error);

            if (Switches.TryGetValue(name, out var flag))
            {
                // Tests for null, not for empty text, so --headless= is refused as well.
                if (inline is not null) return Fail($"{name} takes no value", out error);
                options = flag(options);
            }
            else if (Texts.TryGetValue(name, out var text))
            {
                // When the value is a separate argument this moves i onto it, so the loop does not
                // read it again as an option.
                if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                options = text(options, v);
            }
            else if (Counts.TryGetValue(name, out var count))
            {
                if (!TakeValue(args, ref i, name, inline, out var v, out error)) return false;
                if (!TryCount(name, v, 1, out var n, out error)) return false;
                options = count(options, n);
            }
            else
            {
                return Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{arg}'", out error);
            }
        }

        // Help skips the combination checks below, but a bad argument found in the loop has
        // already failed the parse.
        if (options.ShowHelp) return true;
        if (options.CheckContent && seen.FirstOrDefault(n => n is not ("--check-content" or "--content")) is { } other)
            return Fail($"--check-content runs alone (only --content DIR goes with it), not with {other}", out error);
        // ScreenshotAfter is 1 even when not given, so only the typed names show that it was asked
        // for.
        if (seen.Contains("--screenshot-after") && options.ScreenshotPath is null)
            return Fail("--screenshot-after needs --screenshot FILE", out error);
        // Without --frames the comparison with null is false and the check passes. Equal numbers
        // pass too: --frames 5 allows --screenshot-after 5 but not 6.
        if (options.ScreenshotPath is not null && options.Frames < options.ScreenshotAfter)
            return Fail($"--screenshot-after {options.ScreenshotAfter} is past --frames {options.Frames}", out error);
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; drop --headless (use xvfb-run where there is no display)", out error);
        if (options.Headless && options.Fullscreen)
            return Fail("--fullscreen and --headless exclude each other", out error);
        // A screenshot would also end the run, but it has already been refused together with
        // --headless.
        if (options.Headless && options.Frames is null && options.PlayScript is null)
            return Fail("--headless needs --frames N or --play FILE, or it would never stop", out error);
        return true;
    }

    /// <summary>
    /// Prefers the inline value, else takes the next argument and advances i past the option's
    /// name.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Reached only if the next argument does not start with two dashes, so --frames
            // --headless reports a missing value. A single dash is accepted here: --frames -5
            // fails later, in TryCount. A value that does start with two dashes can be given
            // inline.
            value = args[++i];
        }
        else
        {
            value = "";
            return Fail($"{name} needs a value", out error);
        }

        // Catches --scene= as well as an empty separate argument.
        if (value.Length == 0) return Fail($"{name} needs a non-empty value", out error);
        return true;
    }

    private static bool TryCount(string name, string text, int min, out int value, out string error)
    {
        error = "";
        // NumberStyles.None admits digits only, so +5, 1,000 and text with spaces fail, as does
        // 2147483648, which overflows int. The invariant culture keeps the result the same on
        // every system.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min) return true;
        return Fail($"{name} expects a whole number of at least {min}, not '{text}'", out error);
    }

    /// <summary>
    /// Returns false so that a caller can set the message and leave in one statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
