using Nightferry.Tools.Art.Core;
using Nightferry.Tools.Art.Pictures;

// Draws every picture of the game into the folder given (content/pictures), then checks each one.
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/art -- OUTPUT_DIR [NAME ...]   (e.g. content/pictures corridor)");
    return 2;
}
var output = new Output(args[0]);
bool markdown = args.Contains("--markdown");
args = args.Where(a => a != "--markdown").ToArray();
var groups = new (string Name, Action<Output> Make)[]
{
    ("start", StartPage.Make),
    ("corridor", Corridor.Make),
    ("ticket-office", TicketOffice.Make),
    ("car-deck", CarDeck.Make),
    ("promenade", Promenade.Make),
    ("strongbox", StrongboxCloseUp.Make),
    ("items", Items.Make),
    ("ui", Ui.Make),
    ("portraits", Portraits.Make),
    ("story-ui", StoryUi.Make),
    ("notices", Notices.Make),
    ("pointing", Pointing.Make),
    ("puzzle-rooms", PuzzleRooms.Make),
    ("puzzles", PuzzleCloseUps.Make),
    ("mechanisms", MechanismCloseUps.Make),
    ("rewards", Rewards.Make),
    ("phones", Phones.Make),
};
// Pictures of content bundles go to their bundle's folder, so they are drawn only when named:
// dotnet run --project tools/art -c Release -- content-updates/stern-deck/pictures stern-deck
var bundleGroups = new (string Name, Action<Output> Make)[]
{
    ("stern-deck", SternDeck.Make),
};
var wanted = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
foreach (var (name, make) in groups.Concat(bundleGroups.Where(g => wanted.Contains(g.Name))))
{
    if (wanted.Count > 0 && !wanted.Contains(name)) continue;
    var started = System.Diagnostics.Stopwatch.StartNew();
    make(output);
    Console.WriteLine($"{name}: {started.Elapsed.TotalSeconds:0.0} s");
}
output.Verify();
long total = 0;
foreach (var e in output.Written)
{
    long size = new FileInfo(Path.Combine(output.Root, e.Path)).Length;
    total += size;
    Console.WriteLine($"  wrote {e.Path} {e.Width}x{e.Height} {size / 1024} KiB");
}
Console.WriteLine($"{output.Written.Count} pictures, {total / 1024} KiB");
if (markdown)
{
    // the picture table for tools/art/README.md; overlays give their centre in world space (y up, origin mid-screen)
    Console.WriteLine("| path | size | what it shows | used by | centre in the room |");
    Console.WriteLine("| --- | --- | --- | --- | --- |");
    foreach (var e in output.Written)
    {
        string place = e.Place is { } p ? $"({p.X + e.Width / 2f - 960:0.#}, {540 - (p.Y + e.Height / 2f):0.#})" : "";
        Console.WriteLine($"| `{e.Path}` | {e.Width}x{e.Height} | {e.What} | {e.UsedBy} | {place} |");
    }
}
return 0;
