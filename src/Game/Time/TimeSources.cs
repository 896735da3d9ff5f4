using Nightferry.Engine.Assets;

namespace Nightferry.Game.Time;

/// <summary>
/// Where the network time comes from, a deployment setting in content/settings/time-sources.yaml:
/// <code>
/// TimeSources:
///   DateHeaderUrl: https://www.example.com/     # any page whose answers carry a Date header
///   TimeServiceUrl: https://time.example.com/ms  # answers two characters and then milliseconds since 1970 UTC
/// </code>
/// Either may be left empty. With neither set the machine's clock is the one time source, so a
/// desktop build starts without network. Set values must be absolute http or https URLs.
/// </summary>
public sealed class TimeSources : DataAsset
{
    /// <summary>Content path of the settings file.</summary>
    public const string ContentPath = "settings/time-sources.yaml";

    private string _dateHeaderUrl = "";
    private string _timeServiceUrl = "";

    /// <summary>Page whose Date header is the first source; empty for none.</summary>
    public string DateHeaderUrl
    {
        get => _dateHeaderUrl;
        set => _dateHeaderUrl = Checked(value);
    }

    /// <summary>Time service of the second source; empty for none.</summary>
    public string TimeServiceUrl
    {
        get => _timeServiceUrl;
        set => _timeServiceUrl = Checked(value);
    }

    /// <summary>True when neither source is set: the machine's clock answers instead.</summary>
    public bool UsesClock => DateHeader is null && TimeService is null;

    public Uri? DateHeader => ToUri(_dateHeaderUrl);

    public Uri? TimeService => ToUri(_timeServiceUrl);

    private static Uri? ToUri(string url) => url.Length == 0 ? null : new Uri(url, UriKind.Absolute);

    private static string Checked(string? value)
    {
        var url = value?.Trim() ?? "";
        if (url.Length == 0) return "";
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return url;
        throw new ArgumentException($"expected an http:// or https:// URL (or nothing), got \"{url}\"", nameof(value));
    }
}
