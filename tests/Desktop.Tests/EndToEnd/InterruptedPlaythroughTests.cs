using System.Security.Cryptography;
using Nightferry.Desktop.Scripting;
using Nightferry.Engine.Content;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// The first rooms played once, with the data folder copied after every frame as a killed program would
/// leave it; then, for every different copy, a relaunch on it that plays the rest of the slice to the lit
/// car deck. The rest is found from what the copy holds: the first story step whose saved changes are not
/// all in it is played again, from the place it starts in (reached through the doors the first run used).
/// </summary>
public sealed class InterruptedPlaythroughTests : IDisposable
{
    private static readonly string[] KeptFiles = ["save.db", "save.db-wal", "preferences.json", "device-id"];

    private readonly TempFolder _folder = new();
    private readonly InProcessRun.SharedContent _content = new(new FolderContentSource(RepositoryContent.Folder));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_run_killed_at_any_frame_relaunches_into_a_game_that_reaches_the_lit_car_deck()
    {
        var script = PlaythroughSections.Parse(FirstRoomsScript.Headless());
        var frameLines = script.FrameLines();
        var places = new List<string>();
        var kills = new List<Kill>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var data = _folder.Combine("whole");

        var whole = InProcessRun.Play(script.Text, data, _content, (frame, place) =>
        {
            places.Add(place);
            var files = KeptFiles.Where(f => File.Exists(Path.Combine(data, f))).ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(data, f)));
            var hash = Convert.ToHexString(SHA256.HashData(files.OrderBy(p => p.Key, StringComparer.Ordinal).SelectMany(p => p.Value).ToArray()));
            if (seen.Add(hash)) kills.Add(new Kill(frame, files));
        });
        Assert.True(whole.ExitCode == 0, whole.Errors);
        Assert.Empty(whole.Problems);

        // What each story step saves, as the first run committed it.
        var stateAt = kills.Select(k => (k.Frame, State: SavedState(k))).ToList();
        SavedGameState CommittedAt(int frame) => stateAt.Last(s => s.Frame <= frame).State;
        var steps = script.Steps.Select(step =>
        {
            var (first, last) = step.Frames(frameLines);
            return new StepEffect(step, places[first], CommittedAt(first - 1 < 0 ? 0 : first - 1).ChangesTo(CommittedAt(last)), CommittedAt(last));
        }).ToList();
        var doors = script.Transitions(frameLines, places);
        var end = CommittedAt(places.Count - 1);
        Assert.Equal("CarDeck", end.Scene);

        var failures = new List<string>();
        foreach (var kill in kills.Skip(1))
        {
            var state = SavedState(kill);
            var resume = Resume(script, steps, doors, state);
            var relaunch = _folder.Combine($"kill-{kill.Frame}");
            Directory.CreateDirectory(relaunch);
            foreach (var (name, bytes) in kill.Files) File.WriteAllBytes(Path.Combine(relaunch, name), bytes);

            var run = InProcessRun.Play(resume, relaunch, _content);
            var after = SavedState(relaunch);
            var missing = new SavedGameState(null).ChangesTo(end).Where(c => after.Value(c.Key) != c.Value).Select(c => $"{c.Key}={c.Value}").ToList();
            if (run.ExitCode != 0 || run.Problems.Count > 0 || after.Scene != "CarDeck" || missing.Count > 0 || after.Items != end.Items)
            {
                failures.Add($"killed after frame {kill.Frame} (line {frameLines[kill.Frame]}, in {places[kill.Frame]}), saved in {state.Scene} holding [{state.Items}]: " +
                    $"ends in {after.Scene} holding [{after.Items}], missing [{string.Join(", ", missing)}], problems [{string.Join(" | ", run.Problems)}] {run.Errors}\n" +
                    $"  replayed:\n    {resume.Replace("\n", "\n    ", StringComparison.Ordinal)}\n  log, last lines:\n    {string.Join("\n    ", LastLines(Path.Combine(relaunch, "logs", "nightferry.log"), 25))}");
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {kills.Count - 1} kills:\n" + string.Join("\n", failures));
    }

    /// <summary>The relaunch: the start page, the doors to where the step to play again starts, then the steps from there on.</summary>
    private static string Resume(PlaythroughSections script, List<StepEffect> steps, Dictionary<(string From, string To), IReadOnlyList<string>> doors, SavedGameState state)
    {
        // A step is done when each value it changed holds what it left there or what a later step made of it
        // (a counter or a list goes on growing).
        bool Done(int i) => steps[i].Changes.All(c => steps.Skip(i).Any(later => later.After.Value(c.Key) == state.Value(c.Key)));
        var firstUndone = Enumerable.Range(0, steps.Count).FirstOrDefault(i => steps[i].Changes.Count > 0 && !Done(i), -1);
        if (firstUndone < 0) return string.Join('\n', script.StartPage) + "\n";
        var lastDone = Enumerable.Range(0, firstUndone).LastOrDefault(i => steps[i].Changes.Count > 0 && Done(i), -1);
        var from = lastDone + 1;
        for (var j = firstUndone; j > lastDone; j--)
        {
            if (steps[j].Place != state.Scene) continue;
            from = j;
            break;
        }

        var lines = new List<string>(script.StartPage);
        lines.AddRange(Route(doors, state.Scene ?? "", steps[from].Place));
        foreach (var step in steps.Skip(from)) lines.AddRange(step.Step.Lines.Where(l => !l.StartsWith("expect-log", StringComparison.Ordinal)));
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>The door clicks from one place to another, shortest first; none when already there or there is no way.</summary>
    private static IEnumerable<string> Route(Dictionary<(string From, string To), IReadOnlyList<string>> doors, string from, string to)
    {
        var previous = new Dictionary<string, (string Place, IReadOnlyList<string> Lines)>(StringComparer.Ordinal);
        var queue = new Queue<string>([from]);
        var visited = new HashSet<string>(StringComparer.Ordinal) { from };
        while (queue.Count > 0 && !visited.Contains(to))
        {
            var here = queue.Dequeue();
            foreach (var ((a, b), lines) in doors)
            {
                if (a != here || !visited.Add(b)) continue;
                previous[b] = (a, lines);
                queue.Enqueue(b);
            }
        }

        if (!previous.ContainsKey(to)) return [];
        var path = new List<string>();
        for (var place = to; place != from; place = previous[place].Place) path.InsertRange(0, previous[place].Lines);
        return path;
    }

    private static IEnumerable<string> LastLines(string file, int count) =>
        File.Exists(file) ? File.ReadLines(file).Where(l => !l.StartsWith("   at ", StringComparison.Ordinal)).TakeLast(count) : ["(no log)"];

    private SavedGameState SavedState(Kill kill)
    {
        var folder = _folder.Combine($"read-{kill.Frame}");
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in kill.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        return SavedState(folder);
    }

    private static SavedGameState SavedState(string folder)
    {
        try
        {
            return new SavedGameState(SavedGame.Read(folder));
        }
        catch (Exception ex) when (ex is FileNotFoundException or InvalidDataException)
        {
            return new SavedGameState(null); // nothing of the slot saved yet
        }
    }

    private sealed record Kill(int Frame, Dictionary<string, byte[]> Files);

    private sealed record StepEffect(PlaythroughSections.Step Step, string Place, IReadOnlyList<KeyValuePair<string, string>> Changes, SavedGameState After);

    /// <summary>The saved values of the first slot, or none when nothing was saved yet.</summary>
    private sealed class SavedGameState(SavedGame? saved)
    {
        public string? Scene => saved?.CurrentScene;

        public string? Value(string key) => saved?[key];

        public string Items => string.Join(" ", saved?.Items ?? []);

        /// <summary>The values <paramref name="later"/> holds that this state does not hold the same (scene and item list aside).</summary>
        public IReadOnlyList<KeyValuePair<string, string>> ChangesTo(SavedGameState later) =>
            later.Keys().Where(k => k is not ("CurrentSceneID" or "ObtainedItemID") && later.Value(k) != Value(k))
                .Select(k => new KeyValuePair<string, string>(k, later.Value(k)!)).ToList();

        private IEnumerable<string> Keys() => saved?.Keys ?? [];
    }
}
