using Nightferry.Tools.Art.Core;
using Nightferry.Tools.Art.Pictures;

// Draws every picture of the game into the folder given (content/pictures), then checks each one.
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/art -- OUTPUT_DIR [NAME ...]   (e.g. content/pictures corridor)");
    return 2;
}
var output = new Output(args[0]);
var groups = new (string Name, Action<Output> Make)[]
{
    ("corridor", Corridor.Make),
    ("ticket-office", TicketOffice.Make),
    ("car-deck", CarDeck.Make),
};
var wanted = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
foreach (var (name, make) in groups)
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
return 0;
