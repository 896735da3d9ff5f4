using System.Net.Http.Headers;

namespace Nightferry.Game.Updates;

/// <summary>
/// The content server's two requests on one HttpClient: the version record as text, and a bundle archive
/// streamed into a file. They run in the background. Time-outs are the caller's, on the frame loop's
/// clock; the client only bounds connecting and what it will accept.
/// </summary>
internal sealed class BundleRequests : IDisposable
{
    /// <summary>Largest version record read; a record lists a few dozen entries.</summary>
    public const int MaxRecordBytes = 1 << 20;

    private readonly HttpClient _http;

    public BundleRequests(TimeSpan connectTimeOut)
    {
        _http = new HttpClient(new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = connectTimeOut,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxRecordBytes,
        };
    }

    /// <summary>The record's body; an error status or a failed request throws.</summary>
    public async Task<string> VersionRecordAsync(Uri location, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, location);
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
        EnsureSuccess(response, location);
        return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// Streams an archive into <paramref name="file"/> (created), counting the bytes into
    /// <paramref name="progress"/> as they arrive. More than <paramref name="maxBytes"/>, or an answer that
    /// ends before its announced length, throws.
    /// </summary>
    public async Task DownloadAsync(Uri location, string file, long maxBytes, DownloadProgress progress, CancellationToken cancellation)
    {
        using var response = await _http.GetAsync(location, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        EnsureSuccess(response, location);
        var announced = response.Content.Headers.ContentLength;
        if (announced > maxBytes) throw new InvalidDataException($"{location}: {announced} bytes announced, more than the {maxBytes} allowed");

        await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        await using var output = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while (true)
        {
            try
            {
                read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or HttpRequestException && !cancellation.IsCancellationRequested)
            {
                throw new IOException($"{location}: the download broke off after {total} bytes: {ex.Message}", ex);
            }

            if (read == 0) break;
            total += read;
            if (total > maxBytes) throw new InvalidDataException($"{location}: more than the {maxBytes} bytes allowed");
            await output.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
            progress.Add(read);
        }

        if (announced is { } length && total != length)
            throw new IOException($"{location}: the download broke off after {total} of {length} bytes");
        await output.FlushAsync(cancellation).ConfigureAwait(false);
        output.Flush(flushToDisk: true);
    }

    public void Dispose() => _http.Dispose();

    private static void EnsureSuccess(HttpResponseMessage response, Uri location)
    {
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{location}: the server answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
    }
}
