using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Nightferry.Game.Updates;
using Nightferry.Tools.Bundles;
using Nightferry.Tools.ContentServer;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// The content server (tools/content-server) on 127.0.0.1 with a free port, serving a publishing folder
/// filled by the bundle tool; it remembers every request. Started and stopped synchronously: a booted
/// run must end on the thread it began on.
/// </summary>
internal sealed class PublishedServer : IDisposable
{
    private readonly WebApplication _app;

    private PublishedServer(string folder, WebApplication app, Uri root)
    {
        Folder = folder;
        _app = app;
        Root = root;
    }

    public string Folder { get; }

    public Uri Root { get; }

    public Uri VersionUrl => new(Root, BundlePacker.RecordFile);

    public ConcurrentQueue<string> Requests { get; } = new();

    public static PublishedServer Start() => StartAsync().GetAwaiter().GetResult();

    private static async Task<PublishedServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("nightferry-published-").FullName;
        PublishedServer? server = null;
        var app = ContentServerApp.Create(folder, "http://127.0.0.1:0", quiet: true, requested: r => server?.Requests.Enqueue(r));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new PublishedServer(folder, app, new Uri(address.TrimEnd('/') + "/"));
        return server;
    }

    /// <summary>Publishes a probe version whose marker reads "server vN", shown to the player as <paramref name="sizeText"/>.</summary>
    public AssetBundleVersionInfo Publish(int version, string sizeText = "12 KB")
    {
        var source = Directory.CreateTempSubdirectory("nightferry-bundle-source-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(source, "updates"));
            File.WriteAllText(Path.Combine(source, UpdateRun.MarkerPath), $"server v{version}");
            return BundlePacker.Publish(source, Folder, UpdateRun.Bundle, version, sizeText);
        }
        finally
        {
            Directory.Delete(source, recursive: true);
        }
    }

    /// <summary>Publishes a bundle folder as it is.</summary>
    public AssetBundleVersionInfo Publish(string source, string name, int version) => BundlePacker.Publish(source, Folder, name, version);

    /// <summary>Puts other bytes in place of a published archive, with their size, keeping the packed archive's hash or recording theirs.</summary>
    public void ReplaceArchive(int version, byte[] bytes, bool recordTheirHash)
    {
        File.WriteAllBytes(Path.Combine(Folder, BundlePacker.ArchiveFolder, $"{UpdateRun.Bundle}-{version}.zip"), bytes);
        var record = BundlePacker.ReadRecord(Folder);
        var entry = record.VersionList.First(v => v.AssetBundleVersion == version);
        entry.Size = bytes.Length;
        if (recordTheirHash) entry.Sha256 = BundleHash.Of(new MemoryStream(bytes));
        BundlePacker.WriteRecord(Folder, record);
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
    }
}
