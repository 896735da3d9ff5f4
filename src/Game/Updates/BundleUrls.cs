namespace Nightferry.Game.Updates;

/// <summary>The content server's locations: absolute http:// or https:// URLs, nothing else.</summary>
internal static class BundleUrls
{
    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>A setting: empty, or an absolute web URL (kept as written).</summary>
    public static string CheckedSetting(string? value)
    {
        var url = value?.Trim() ?? "";
        if (url.Length == 0 || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsWeb(uri))) return url;
        throw new ArgumentException($"expected an http:// or https:// URL (or nothing), got \"{url}\"", nameof(value));
    }

    /// <summary>
    /// A download location from the version record: absolute, or relative to the record's own location
    /// (so a server folder can move without rewriting it); null unless the result is a web URL.
    /// </summary>
    public static Uri? Resolve(Uri record, string? location)
    {
        if (string.IsNullOrWhiteSpace(location)) return null;
        var text = location.Trim();
        if (text.Contains("://", StringComparison.Ordinal)) return Uri.TryCreate(text, UriKind.Absolute, out var uri) && IsWeb(uri) ? uri : null;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (colon >= 0 && (slash < 0 || colon < slash)) return null; // another scheme: "file:", "javascript:"
        return Uri.TryCreate(record, text, out var joined) && IsWeb(joined) ? joined : null;
    }
}
