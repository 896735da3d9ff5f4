using System.Net.Http.Headers;

namespace Nightferry.Game.Time;

/// <summary>
/// The two web requests of the network time, on one HttpClient. They run in the background; the results
/// are raw texts (a Date header, a body) for the caller to read on the main thread. Time-outs are the
/// caller's, on the frame loop's clock, so the client itself never gives up.
/// </summary>
internal sealed class TimeRequests : IDisposable
{
    /// <summary>Largest time-service body read; the answer is a few dozen bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private readonly HttpClient _http;

    public TimeRequests()
    {
        _http = new HttpClient(new SocketsHttpHandler { UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    /// <summary>The raw Date header of a page (null when it has none); an error status or a failed request throws.</summary>
    public async Task<string?> DateHeaderAsync(Uri page, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, page);
        request.Headers.TryAddWithoutValidation("Accept", "text/html, application/xhtml+xml, */*");
        request.Headers.TryAddWithoutValidation("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)");
        NoCache(request);
        request.Content = new ByteArrayContent([]);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");

        // Only the headers matter; the page itself is never read.
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // The raw text: the typed Date value would accept (and rewrite) forms the game must refuse.
        if (!response.Headers.NonValidated.TryGetValues("Date", out var values)) return null;
        foreach (var value in values) return value;
        return null;
    }

    /// <summary>The body of the time service's answer; an error status or a failed request throws.</summary>
    public async Task<string> TimeServiceBodyAsync(Uri service, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, service);
        NoCache(request);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
    }

    public void Dispose() => _http.Dispose();

    private static void NoCache(HttpRequestMessage request)
    {
        // Neither read from nor stored in any cache on the way: every run asks afresh.
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
        request.Headers.Pragma.Add(new NameValueHeaderValue("no-cache"));
    }
}
