using Nightferry.Game.Tests.Time;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// The raw loopback server, for a content server that misbehaves (never answers, breaks off), used
/// synchronously: a booted run must end on the thread it began on. Waits are bounded.
/// </summary>
internal sealed class RawServer : IDisposable
{
    private readonly LoopbackTimeServer _server = new();

    public Uri Url(string path) => _server.Url(path);

    /// <summary>The next request for <paramref name="path"/>, held until answered.</summary>
    public LoopbackTimeServer.HeldRequest Next(string path) => _server.Next(path).GetAwaiter().GetResult();

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
