using Nightferry.Desktop.Scripting;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// A playthrough script cut into its story steps: each step begins with a comment after a blank line.
/// The first step is the start page, which a relaunch plays again before anything else.
/// </summary>
internal sealed class PlaythroughSections
{
    private readonly string[] _lines;

    private PlaythroughSections(string text, string[] lines, IReadOnlyList<string> startPage, IReadOnlyList<Step> steps)
    {
        Text = text;
        _lines = lines;
        StartPage = startPage;
        Steps = steps;
    }

    public string Text { get; }

    /// <summary>The start page's steps, without their log checks.</summary>
    public IReadOnlyList<string> StartPage { get; }

    /// <summary>The story steps after the start page.</summary>
    public IReadOnlyList<Step> Steps { get; }

    public static PlaythroughSections Parse(string text)
    {
        var lines = text.Split('\n');
        var sections = new List<Step>();
        var current = new List<string>();
        var firstLine = 1;
        var title = "";
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var startsStep = line.StartsWith('#') && i > 0 && lines[i - 1].Trim().Length == 0;
            if (startsStep)
            {
                if (current.Any(IsStep)) sections.Add(new Step(title, firstLine, current.ToArray()));
                current.Clear();
                firstLine = i + 1;
                title = line.TrimStart('#', ' ');
            }

            current.Add(line);
        }

        if (current.Any(IsStep)) sections.Add(new Step(title, firstLine, current.ToArray()));
        var startPage = sections[0].Lines.Where(l => !l.StartsWith("expect-log", StringComparison.Ordinal)).ToList();
        return new PlaythroughSections(text, lines, startPage, sections.Skip(1).ToList());
    }

    /// <summary>The script line each frame of a run plays (1-based), frame by frame.</summary>
    public int[] FrameLines() => ScriptSchedule.Build(InputScriptParser.Parse(Text, "playthrough"))
        .SelectMany(f => Enumerable.Repeat(f.Line, f.Repeat)).ToArray();

    /// <summary>
    /// The doors of the run: for each change of place the run saw, from where to where, and the click that
    /// caused it with the waits after it.
    /// </summary>
    public Dictionary<(string From, string To), IReadOnlyList<string>> Transitions(int[] frameLines, IReadOnlyList<string> places)
    {
        var doors = new Dictionary<(string, string), IReadOnlyList<string>>();
        for (var f = 1; f < places.Count && f < frameLines.Length; f++)
        {
            if (places[f] == places[f - 1] || places[f].Length == 0 || places[f - 1].Length == 0) continue;
            var click = frameLines[f] - 1;
            while (click >= 0 && !_lines[click].StartsWith("click", StringComparison.Ordinal)) click--;
            if (click < 0) continue;
            var lines = new List<string> { _lines[click] };
            for (var i = click + 1; i < _lines.Length && !_lines[i].StartsWith("click", StringComparison.Ordinal); i++)
                if (_lines[i].StartsWith("wait", StringComparison.Ordinal)) lines.Add(_lines[i]);
            doors.TryAdd((places[f - 1], places[f]), lines);
        }

        return doors;
    }

    private static bool IsStep(string line) => line.Trim().Length > 0 && !line.TrimStart().StartsWith('#');

    /// <summary>One story step: its comment, the number of its first line, its lines.</summary>
    public sealed record Step(string Title, int FirstLine, IReadOnlyList<string> Lines)
    {
        public int LastLine => FirstLine + Lines.Count - 1;

        /// <summary>The first and last frame of a run that play this step.</summary>
        public (int First, int Last) Frames(int[] frameLines)
        {
            var first = Array.FindIndex(frameLines, l => l >= FirstLine && l <= LastLine);
            var last = Array.FindLastIndex(frameLines, l => l >= FirstLine && l <= LastLine);
            return (first, last);
        }
    }
}
