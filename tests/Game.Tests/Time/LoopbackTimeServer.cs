using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Nightferry.Game.Tests.Time;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) that holds every request until the test answers it,
/// with raw bytes, so malformed answers go out exactly as written. Waits are bounded by <see cref="Cap"/>.
/// </summary>
internal sealed class LoopbackTimeServer : IAsyncDisposable
{
    /// <summary>Generous bound on any wait for real socket work; a healthy run takes milliseconds.</summary>
    public static readonly TimeSpan Cap = TimeSpan.FromSeconds(30);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Channel<HeldRequest>> _byPath = new();
    private readonly ConcurrentBag<Task> _connections = new();
    private readonly Task _accepting;

    public LoopbackTimeServer()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public Uri Url(string path) => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}");

    /// <summary>The next request that arrived for <paramref name="path"/>, waiting for it if need be.</summary>
    public async Task<HeldRequest> Next(string path) =>
        await Requests(path).Reader.ReadAsync(_stop.Token).AsTask().WaitAsync(Cap);

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try { await Task.WhenAll(_connections.Append(_accepting)).WaitAsync(Cap); }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException or IOException) { }
    }

    private Channel<HeldRequest> Requests(string path) => _byPath.GetOrAdd(path, _ => Channel.CreateUnbounded<HeldRequest>());

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _connections.Add(ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream);
            if (head is null) return;
            var lines = head.Split("\r\n");
            var parts = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':');
                if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }

            var held = new HeldRequest(parts[0], parts[1], headers);
            await Requests(parts[1]).Writer.WriteAsync(held, _stop.Token);
            var reply = await held.Reply.Task.WaitAsync(_stop.Token);
            await stream.WriteAsync(reply, _stop.Token);
        }
        catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up (time-out, another source won) or the test is over.
        }
    }

    private async Task<string?> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return null;
            bytes.AddRange(buffer.AsSpan(0, read).ToArray());
            var text = Encoding.ASCII.GetString(bytes.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0) return text[..end]; // the requests here carry no body
        }
    }

    /// <summary>One request waiting for the test's answer.</summary>
    public sealed class HeldRequest(string method, string path, IReadOnlyDictionary<string, string> headers)
    {
        public string Method { get; } = method;

        public string Path { get; } = path;

        public IReadOnlyDictionary<string, string> Headers { get; } = headers;

        internal TaskCompletionSource<byte[]> Reply { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Answers 200 with the given Date header (none when null) and body.</summary>
        public void Answer(string? date, string body = "", int status = 200)
        {
            var text = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\n");
            if (date is not null) text.Append("Date: ").Append(date).Append("\r\n");
            var bytes = Encoding.UTF8.GetByteCount(body);
            text.Append("Content-Type: text/plain; charset=utf-8\r\nContent-Length: ").Append(bytes).Append("\r\nConnection: close\r\n\r\n").Append(body);
            Reply.TrySetResult(Encoding.UTF8.GetBytes(text.ToString()));
        }

        /// <summary>Sends exactly these bytes, then closes the connection (a cut-off answer, say).</summary>
        public void Send(byte[] raw) => Reply.TrySetResult(raw);

        /// <summary>
        /// Answers with bytes that are no HTTP at all: a request error. (Closing without a word would not
        /// do: the client sends the request again on a new connection.)
        /// </summary>
        public void Garble() => Reply.TrySetResult("this is not HTTP\r\n\r\n"u8.ToArray());
    }
}
