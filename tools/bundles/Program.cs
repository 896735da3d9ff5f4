/*
 * Runs one bundle command from the command line and reports the result as an exit code: 0 for
 * success, 1 for problems or a failed operation, 2 for wrong usage. The first two arguments are
 * the command and its folder, and the rest are read as option pairs. The check, built-in and
 * publish commands share one path through BundlePacker.Check, so nothing is packed while a problem
 * remains. The list command only prints the record.
 */
using Nightferry.Tools.Bundles;

// Packs content bundles and keeps the version record of a publishing folder; see tools/bundles/README.md.
const string Usage = """
    usage:
      nightferry-bundles publish SOURCE_DIR --name NAME --version N --out PUBLISH_DIR [--size TEXT] [--content DIR]
          check SOURCE_DIR against the game's content, pack it as PUBLISH_DIR/bundles/NAME-N.zip and
          record it (SHA-256, size, download location) in PUBLISH_DIR/version.json
      nightferry-bundles built-in SOURCE_DIR --name NAME [--content DIR]
          check and pack SOURCE_DIR as the game's built-in copy, CONTENT/bundles/NAME.zip
      nightferry-bundles check SOURCE_DIR --name NAME [--content DIR]
          list every problem of SOURCE_DIR as the game would load it over its content
      nightferry-bundles list PUBLISH_DIR
          print the version record of PUBLISH_DIR
    """;

// The length is tested first, so an empty command line never reaches args[0].
if (args.Length < 2 || args[0] is "-h" or "--help")
{
    Console.Error.Write(Usage);
    return args.Length == 1 && args[0] is "-h" or "--help" ? 0 : 2;
}

var command = args[0];
var folder = args[1];
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (var i = 2; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"nightferry-bundles: unexpected '{args[i]}'");
        Console.Error.Write(Usage);
        return 2;
    }

    // The key is read before ++i moves on to the value, and the loop's own i++ then skips the
    // pair: "--name deck" at 2 and 3 continues at 4. A repeated option keeps its last value.
    options[args[i][2..]] = args[++i];
}

try
{
    switch (command)
    {
        case "list":
            Console.Out.WriteLine(BundlePacker.ReadRecord(folder).ToJson());
            return 0;
        case "check":
        case "built-in":
        case "publish":
            var name = Required("name");
            // The search for a content folder runs only when --content is absent.
            var content = options.GetValueOrDefault("content") ?? FindContent();
            var problems = BundlePacker.Check(folder, name, content);
            foreach (var problem in problems) Console.Error.WriteLine(problem);
            if (problems.Count > 0)
            {
                Console.Error.WriteLine($"nightferry-bundles: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {folder}; nothing packed");
                return 1;
            }

            if (command == "check")
            {
                Console.Out.WriteLine($"{folder}: no problems ({BundlePacker.FilesOf(folder).Count} files)");
                return 0;
            }

            if (command == "built-in")
            {
                // The built-in archive has no version in its name, so packing again replaces the
                // earlier copy.
                var archive = Path.Combine(content, BundlePacker.ArchiveFolder, name + ".zip");
                var (size, sha, files) = BundlePacker.Pack(folder, archive);
                Console.Out.WriteLine($"wrote {archive}: {files} files, {size} bytes, SHA-256 {sha}");
                return 0;
            }

            var version = int.Parse(Required("version"), System.Globalization.CultureInfo.InvariantCulture);
            var output = Required("out");
            var record = BundlePacker.Publish(folder, output, name, version, options.GetValueOrDefault("size"));
            // Publish inserts the new entry at the front of the list, so index 0 is the bundle
            // just published.
            var entry = record.VersionList[0];
            Console.Out.WriteLine($"published {name} version {version}: {Path.Combine(output, entry.DownloadUrl)} ({entry.FileSize}, SHA-256 {entry.Sha256})");
            Console.Out.WriteLine($"updated {Path.Combine(output, BundlePacker.RecordFile)}");
            return 0;
        default:
            Console.Error.WriteLine($"nightferry-bundles: unknown command '{command}'");
            Console.Error.Write(Usage);
            return 2;
    }
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or InvalidOperationException)
{
    // A missing option, a malformed number and a content folder that cannot be found all end here;
    // exception types outside the filter are not caught.
    Console.Error.WriteLine("nightferry-bundles: " + ex.Message);
    return 1;
}

string Required(string option) =>
    options.TryGetValue(option, out var value) ? value : throw new ArgumentException($"--{option} is missing");

static string FindContent()
{
    // Climbs from the current directory to the root and takes the nearest match. Looking for
    // content/settings passes over an unrelated folder that is merely called content.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "settings"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("no content/ folder found here or above; give --content DIR");
}
