using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Nightferry.Tools.ContentServer;

/// <summary>
/// The content server: serves a publishing folder (see tools/bundles) over HTTP, read-only.
/// <list type="bullet">
/// <item><c>GET /version.json</c>: the version record, never cached on the way;</item>
/// <item><c>GET /bundles/NAME.zip</c>: an archive, with ranges and validators so downloads can resume;</item>
/// <item>anything else: 404. Names are plain file names, so nothing outside the folder is reachable.</item>
/// </list>
/// The folder is read on every request, so publishing a new version needs no restart.
/// </summary>
public static partial class ContentServerApp
{
    public const string RecordPath = "/version.json";

    /// <summary>Builds (not starts) the server for <paramref name="folder"/> listening on <paramref name="urls"/> (";"-separated).</summary>
    /// <param name="quiet">true: no request log on the console</param>
    /// <param name="requested">called with the method and path of every request, as it arrives</param>
    public static WebApplication Create(string folder, string urls, bool quiet = false, Action<string>? requested = null)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"publishing folder '{root}' does not exist");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = root });
        builder.WebHost.UseUrls(urls);
        if (quiet) builder.Logging.ClearProviders();
        var app = builder.Build();
        if (requested is not null)
        {
            app.Use((http, next) =>
            {
                requested($"{http.Request.Method} {http.Request.Path}");
                return next(http);
            });
        }

        app.MapGet(RecordPath, (HttpContext http) =>
        {
            var file = Path.Combine(root, "version.json");
            if (!File.Exists(file)) return Results.NotFound();
            http.Response.Headers.CacheControl = "no-cache";
            return Results.File(file, "application/json; charset=utf-8");
        });

        app.MapGet("/bundles/{file}", (string file) =>
        {
            if (!ArchiveName().IsMatch(file)) return Results.NotFound();
            var path = Path.Combine(root, "bundles", file);
            if (!File.Exists(path)) return Results.NotFound();
            var info = new FileInfo(path);
            return Results.File(path, "application/zip", lastModified: info.LastWriteTimeUtc, enableRangeProcessing: true);
        });

        app.MapGet("/", () => Results.Text($"Nightferry content server: {RecordPath} and /bundles/NAME.zip from {root}\n"));
        return app;
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*\\.zip$")]
    private static partial Regex ArchiveName();
}
