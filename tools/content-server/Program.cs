using Nightferry.Tools.ContentServer;

// Serves a publishing folder made by tools/bundles: dotnet run --project tools/content-server -- FOLDER [--urls URLS]
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: nightferry-content-server PUBLISH_DIR [--urls http://127.0.0.1:5080]");
    return 2;
}

var urls = "http://127.0.0.1:5080";
for (var i = 1; i + 1 < args.Length; i += 2)
    if (args[i] == "--urls") urls = args[i + 1];

var app = ContentServerApp.Create(args[0], urls);
await app.StartAsync();
foreach (var url in app.Urls) Console.Out.WriteLine($"serving {Path.GetFullPath(args[0])} at {url.TrimEnd('/')}{ContentServerApp.RecordPath}");
await app.WaitForShutdownAsync();
return 0;
