using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nightferry.Game.Updates;

/// <summary>
/// The content server's version record, a JSON document read into these members by name:
/// <code>
/// { "MinAppVersion": 1,
///   "VersionList": [ { "AssetBundleName": "stern-deck", "AssetBundleVersion": 2,
///                      "DownloadUrl": "bundles/stern-deck-2.zip", "FileSize": "3.1 MB",
///                      "Sha256": "9f86d0...", "Size": 3254123 } ] }
/// </code>
/// <c>Sha256</c> and <c>Size</c> are optional (older records lack them). A <c>DownloadUrl</c> may be
/// relative to the record's own location.
/// </summary>
public sealed class AssetBundleVersionInfo
{
    /// <summary>Longest <see cref="AssetBundleVersions.FileSize"/> text shown to the player.</summary>
    public const int MaxFileSizeText = 40;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Carried in the record; the game does not read it.</summary>
    public int MinAppVersion { get; set; }

    /// <summary>One entry per published bundle version, in the server's order.</summary>
    public List<AssetBundleVersions> VersionList { get; set; } = new();

    /// <summary>
    /// Reads a record fetched from <paramref name="location"/>; every entry must name a bundle, a version
    /// of 0 or more and a web download location. Throws <see cref="FormatException"/> naming the place
    /// of the first problem.
    /// </summary>
    public static AssetBundleVersionInfo Parse(string json, Uri location)
    {
        AssetBundleVersionInfo? record;
        try
        {
            record = JsonSerializer.Deserialize<AssetBundleVersionInfo>(json, Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"version record {location}: {ex.Message}", ex);
        }

        if (record is null) throw new FormatException($"version record {location}: expected an object, got null");
        record.VersionList ??= new();
        for (var i = 0; i < record.VersionList.Count; i++)
        {
            var entry = record.VersionList[i] ?? throw Problem(i, "", "expected an object, got null");
            if (!BundleNames.IsValid(entry.AssetBundleName))
                throw Problem(i, nameof(entry.AssetBundleName), $"expected a bundle name of letters, digits, '-', '_' and '.', got \"{entry.AssetBundleName}\"");
            if (entry.AssetBundleVersion < 0) throw Problem(i, nameof(entry.AssetBundleVersion), $"expected 0 or more, got {entry.AssetBundleVersion}");
            entry.Download = BundleUrls.Resolve(location, entry.DownloadUrl)
                ?? throw Problem(i, nameof(entry.DownloadUrl), $"expected an http:// or https:// URL, got \"{entry.DownloadUrl}\"");
            entry.FileSize ??= "";
            if (entry.FileSize.Length > MaxFileSizeText || entry.FileSize.Any(char.IsControl))
                throw Problem(i, nameof(entry.FileSize), $"expected a short size text such as \"3.1 MB\", got \"{entry.FileSize}\"");
            if (entry.Sha256 is { } hash && !BundleHash.IsHex(hash))
                throw Problem(i, nameof(entry.Sha256), $"expected 64 hexadecimal digits, got \"{hash}\"");
            if (entry.Size is < 0) throw Problem(i, nameof(entry.Size), $"expected 0 or more, got {entry.Size}");
        }

        return record;

        FormatException Problem(int index, string field, string what) =>
            new($"version record {location}: VersionList[{index}]{(field.Length > 0 ? "." + field : "")}: {what}");
    }

    /// <summary>The record as JSON, as the publishing tool writes it.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public override string ToString() => $"AssetBundleVersionInfo ({VersionList.Count} bundle version{(VersionList.Count == 1 ? "" : "s")})";

    /// <summary>One published version of one bundle.</summary>
    public sealed class AssetBundleVersions
    {
        public string AssetBundleName { get; set; } = "";

        public int AssetBundleVersion { get; set; }

        /// <summary>Where this version is downloaded from, as written in the record.</summary>
        public string DownloadUrl { get; set; } = "";

        /// <summary>Human-readable download size, shown to the player unchanged.</summary>
        public string FileSize { get; set; } = "";

        /// <summary>SHA-256 of the archive in hexadecimal; absent in older records.</summary>
        public string? Sha256 { get; set; }

        /// <summary>Size of the archive in bytes; absent in older records.</summary>
        public long? Size { get; set; }

        /// <summary><see cref="DownloadUrl"/> resolved against the record's location, once the record is read.</summary>
        [JsonIgnore]
        public Uri? Download { get; internal set; }

        public override string ToString() => $"{AssetBundleName} version {AssetBundleVersion}";
    }
}
