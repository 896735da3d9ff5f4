using System.Text;
using System.Text.Json;
using Nightferry.Game.Platform;

namespace Nightferry.Desktop.Platform;

/// <summary>
/// Authored settings of the desktop SDK stand-in, from content/settings/desktop-sdk.json:
/// <code>
/// { "advertSeconds": 5, "interstitials": false, "switches": { "kefu": false, "showMarket": false, "qqgroup": false } }
/// </code>
/// Every key is optional (5 seconds, no interstitial adverts, every switch off). A desktop player is shown
/// no advert they did not ask for: interstitials (between scenes, on leaving) show only when turned on;
/// rewarded adverts the player chooses always show. Errors name the file, line, key and expectation.
/// </summary>
public sealed class DesktopSdkSettings
{
    public const double DefaultAdvertSeconds = 5;

    /// <summary>Path of the settings file below the content folder.</summary>
    public const string ContentPath = "settings/desktop-sdk.json";

    public DesktopSdkSettings(double advertSeconds = DefaultAdvertSeconds, IReadOnlyDictionary<string, bool>? switches = null, bool interstitials = false)
    {
        Interstitials = interstitials;
        if (!(advertSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(advertSeconds), "an advert lasts more than 0 seconds");
        AdvertSeconds = advertSeconds;
        Switches = switches ?? new Dictionary<string, bool>();
    }

    /// <summary>Real seconds an advert overlay shows before it counts as watched.</summary>
    public double AdvertSeconds { get; }

    /// <summary>Whether adverts the player did not choose (interstitials) show at all.</summary>
    public bool Interstitials { get; }

    /// <summary>Remote switches by name; a name not listed is off.</summary>
    public IReadOnlyDictionary<string, bool> Switches { get; }

    /// <summary>Reads the settings file; throws <see cref="InvalidDataException"/> for bad content.</summary>
    public static DesktopSdkSettings Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path}: the desktop SDK settings file is missing", path);
        return Parse(File.ReadAllBytes(path), path);
    }

    /// <summary>Parses settings text; <paramref name="fileName"/> names the source in errors.</summary>
    public static DesktopSdkSettings Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    private static DesktopSdkSettings Parse(byte[] utf8, string fileName)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var errors = new ErrorSite(utf8, fileName);
        var seconds = DefaultAdvertSeconds;
        var switches = new Dictionary<string, bool>();
        var interstitials = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw errors.At(ref reader, "(top)", "expected an object of settings");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                switch (key)
                {
                    case "advertSeconds":
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out seconds) || !(seconds > 0))
                            throw errors.At(ref reader, key, "expected a number of seconds above 0");
                        break;
                    case "interstitials":
                        if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                            throw errors.At(ref reader, key, "expected true or false");
                        interstitials = reader.GetBoolean();
                        break;
                    case "switches":
                        ReadSwitches(ref reader, errors, switches);
                        break;
                    default:
                        throw errors.At(ref reader, key, "unknown key, expected advertSeconds, interstitials or switches", describeFound: false);
                }
            }
        }
        catch (JsonException ex)
        {
            var message = ex.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new InvalidDataException($"{fileName}:{(ex.LineNumber ?? 0) + 1}: not valid JSON: {message}", ex);
        }

        return new DesktopSdkSettings(seconds, switches, interstitials);
    }

    private static void ReadSwitches(ref Utf8JsonReader reader, ErrorSite errors, Dictionary<string, bool> into)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw errors.At(ref reader, "switches", "expected an object of switch names to true or false");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            var key = "switches." + name;
            if (into.ContainsKey(name)) throw errors.At(ref reader, key, "each switch once; it is listed twice", describeFound: false);
            reader.Read();
            if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                throw errors.At(ref reader, key, "expected true or false");
            into[name] = reader.GetBoolean();
        }
    }

    /// <summary>Turns a reader position into "file:line: 'key': expectation, found …" errors.</summary>
    private sealed class ErrorSite(byte[] utf8, string fileName)
    {
        public InvalidDataException At(ref Utf8JsonReader reader, string key, string expectation, bool describeFound = true)
        {
            var end = (int)Math.Min(reader.TokenStartIndex, utf8.Length);
            var line = 1;
            for (var i = 0; i < end; i++)
                if (utf8[i] == (byte)'\n') line++;
            var found = reader.TokenType switch
            {
                JsonTokenType.String => "a string",
                JsonTokenType.Number => "the number " + Encoding.UTF8.GetString(reader.ValueSpan),
                JsonTokenType.True or JsonTokenType.False => reader.TokenType.ToString().ToLowerInvariant(),
                JsonTokenType.StartObject => "an object",
                JsonTokenType.StartArray => "a list",
                JsonTokenType.Null => "null",
                _ => "nothing",
            };
            var text = $"{fileName}:{line}: '{key}': {expectation}";
            return new InvalidDataException(describeFound ? text + ", found " + found : text);
        }
    }
}
