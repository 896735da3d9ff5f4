using Nightferry.Desktop.Cli;
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Content;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Platform;
using Nightferry.Game.Boot;
using Nightferry.Game.Scenes;

namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays a script through the program's own session and game boot, headless and in this process, so a
/// test can look between frames: where the player is and what the data folder holds. Content comes from
/// a source that keeps every file it has read, shared by the runs of a test.
/// </summary>
internal static class InProcessRun
{
    public sealed record Result(int ExitCode, string Errors, IReadOnlyList<string> Problems);

    /// <summary>
    /// Plays <paramref name="script"/> on <paramref name="dataDir"/> to its end; <paramref name="afterFrame"/>
    /// gets the frame number and the place (scene ID, and "/" and the open close-up's name) after each frame.
    /// </summary>
    public static Result Play(string script, string dataDir, IContentSource content, Action<int, string>? afterFrame = null)
    {
        var scriptFile = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".play");
        File.WriteAllText(scriptFile, script);
        if (!OptionsParser.TryParse(["--headless", "--play", scriptFile, "--content", RepositoryContent.Folder, "--data-dir", dataDir], out var options, out var bad))
            throw new ArgumentException(bad);
        var errors = new StringWriter();
        GameBoot? boot = null;
        var problems = new List<string>();
        using (var session = ProgramSession.Start(options, AppContext.BaseDirectory, TextWriter.Null, errors, s =>
        {
            var folder = new UserDataFolder(s.DataDir);
            boot = GameBoot.Start(s.World, content, folder, DeviceInfo.Load(folder, s.World.Log));
            return "the start page";
        }))
        {
            session.World.Log.MessageReceived += e =>
            {
                if (e.Type is LogType.Error or LogType.Exception) problems.Add(e.Message);
            };
            var driver = new HeadlessDriver(session.World, ProgramSession.FixedFrameTime);
            var frame = 0;
            while (!session.Stopped)
            {
                session.BeginFrame();
                if (session.Stopped) break;
                driver.Step();
                session.EndFrame(capture: null);
                afterFrame?.Invoke(frame++, Place(boot));
            }

            return new Result(session.ExitCode, errors.ToString(), problems);
        }
    }

    private static string Place(GameBoot? boot)
    {
        if (boot?.Services.Resolve<GameSceneManagerHost>().Current is not { } manager) return "";
        var place = manager.currentSceneId ?? "";
        if (manager.FeatureRoot is { } views && views.Transform.ChildCount > 0)
            place += "/" + views.Transform.GetChild(views.Transform.ChildCount - 1).GameObject.Name;
        return place;
    }

    /// <summary>Every file read once from the repository's content folder, then from memory.</summary>
    public sealed class SharedContent(IContentSource inner) : IContentSource
    {
        private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

        public string Describe(string path) => inner.Describe(path);

        public bool Exists(string path) => inner.Exists(path);

        public byte[] Read(string path)
        {
            lock (_files)
            {
                if (!_files.TryGetValue(path, out var bytes)) _files[path] = bytes = inner.Read(path);
                return bytes;
            }
        }

        public IReadOnlyList<string> List() => inner.List();
    }
}
