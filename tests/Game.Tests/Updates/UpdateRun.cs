using System.Text;
using System.Text.RegularExpressions;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Tests.Time;
using Nightferry.Game.Updates;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// The booted game with content updates switched on: the shipped content with the installer pointed at
/// a server and asking for one small bundle, "probe", whose file updates/marker.txt tells which copy is
/// in use ("base" when none is). Frames are stepped only while no request runs in the background, so
/// time-outs depend on stepped frames alone.
/// </summary>
internal sealed class UpdateRun : IDisposable
{
    public const string Bundle = "probe";
    public const string MarkerPath = "updates/marker.txt";

    private UpdateRun(GameRun run) => Run = run;

    public GameRun Run { get; }

    public AssetBundleDownloadHandler Updates => Run.Boot.Services.Resolve<AssetBundleDownloadHandler>();

    public World World => Run.World;

    /// <summary>The marker of the copy in use now.</summary>
    public string Marker => Encoding.UTF8.GetString(World.Assets().Library.Source.Read(MarkerPath));

    public string BundleFolder => Path.Combine(Run.DataFolder, BundleCache.FolderName, Bundle);

    /// <summary>A first run on a new data folder.</summary>
    public static UpdateRun Fresh(Uri? versionUrl, bool required = false, byte[]? builtIn = null) =>
        new(GameRun.Fresh(Content(versionUrl, required, builtIn)));

    /// <summary>A later run on the data folder of <paramref name="earlier"/> (disposed first).</summary>
    public static UpdateRun Again(UpdateRun earlier, Uri? versionUrl, bool required = false, byte[]? builtIn = null) =>
        Again(earlier, Content(versionUrl, required, builtIn));

    /// <summary>A run of the game as shipped (its own bundles), but asking <paramref name="versionUrl"/> for updates.</summary>
    public static UpdateRun Shipped(Uri versionUrl, UpdateRun? earlier = null)
    {
        var content = new OverlayContentSource().With("settings/GameSettingsInstaller.yaml", Installer(versionUrl, required: false));
        return earlier is null ? new UpdateRun(GameRun.Fresh(content)) : Again(earlier, content);
    }

    /// <summary>The shipped content, the installer set for <paramref name="versionUrl"/> and the probe bundle.</summary>
    public static OverlayContentSource Content(Uri? versionUrl, bool required, byte[]? builtIn, int builtInVersion = 1)
    {
        var installer = Regex.Replace(Installer(versionUrl, required), @"(?m)^  ContentBundles:\n(    - .*\n)+",
            $"  ContentBundles:\n    - {{ AssetBundleName: {Bundle}, AssetBundleLocalVersion: {(builtIn is null ? 0 : builtInVersion)} }}\n");
        var content = new OverlayContentSource()
            .With("settings/GameSettingsInstaller.yaml", installer)
            .With(MarkerPath, "base");
        if (builtIn is not null) content.With(BundleCache.BuiltInPath(Bundle), builtIn);
        return content;
    }

    private static UpdateRun Again(UpdateRun earlier, OverlayContentSource content)
    {
        var run = GameRun.Again(earlier.Run, content);
        earlier.Dispose();
        return new UpdateRun(run);
    }

    /// <summary>The shipped installer, asking <paramref name="versionUrl"/> for updates.</summary>
    private static string Installer(Uri? versionUrl, bool required)
    {
        var shipped = FolderContentSource.FindDefault();
        var installer = Encoding.UTF8.GetString(shipped.Read("settings/GameSettingsInstaller.yaml"));
        installer = Replace(installer, "VersionUrl: \"\"", $"VersionUrl: \"{versionUrl}\"");
        return Replace(installer, "UpdatesRequired: false", $"UpdatesRequired: {(required ? "true" : "false")}");
    }

    /// <summary>A probe bundle archive whose marker reads <paramref name="marker"/>.</summary>
    public static byte[] Archive(string marker) => TestArchives.Zip((MarkerPath, marker));

    /// <summary>The box on screen now, as "text [button | button]"; null when none shows.</summary>
    public string? Box()
    {
        foreach (var (name, buttons) in new[] { ("TwoChoiceMessage", new[] { "Button1", "Button2" }), ("OneChoiceMessage", new[] { "Button" }) })
        {
            // Before their first frame the boxes are still switched on, empty, on their way off.
            var box = Run.Find("Dialogs/" + name);
            var text = TextOf(box, "Panel/MessageText");
            if (!box.ActiveInHierarchy || text.Length == 0) continue;
            return $"{text} [{string.Join(" | ", buttons.Select(b => TextOf(box, $"Panel/{b}/Text")))}]";
        }

        return null;
    }

    /// <summary>Steps (waiting out background requests) until a box shows; returns it.</summary>
    public string AwaitBox()
    {
        Settle(() => Box() is not null, "a message box");
        return Box()!;
    }

    /// <summary>Clicks the button of the box on screen with this caption.</summary>
    public void Choose(string caption)
    {
        var shown = Box() ?? throw new InvalidOperationException("no box is showing");
        var two = Run.Find("Dialogs/TwoChoiceMessage");
        var button = two.ActiveInHierarchy
            ? new[] { "Button1", "Button2" }.FirstOrDefault(b => TextOf(two, $"Panel/{b}/Text") == caption)
            : TextOf(Run.Find("Dialogs/OneChoiceMessage"), "Panel/Button/Text") == caption ? "Button" : null;
        if (button is null) throw new InvalidOperationException($"the box has no button \"{caption}\": {shown}");
        var box = two.ActiveInHierarchy ? two : Run.Find("Dialogs/OneChoiceMessage");
        Run.Click(box.Transform.Find("Panel/" + button)!.GameObject);
        Run.Step(2);
    }

    /// <summary>Steps until the start page is uncovered (start-up, the version check and every bundle load done).</summary>
    public void StepToStartPage() => Settle(() => !Run.InitPanel.ActiveSelf, "uncovering the start page");

    /// <summary>Steps frame by frame until <paramref name="condition"/> holds, never while a request runs in the background.</summary>
    public void Settle(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return;
            if (!BackgroundWork.Of(World).WaitForIdle(LoopbackTimeServer.Cap))
                throw new TimeoutException("a background request did not end");
            Run.Step();
        }

        if (!condition())
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames; box: {Box()}; problems: {string.Join(" | ", Run.Problems)}; "
                + $"last log: {string.Join(" | ", Run.Log.TakeLast(12).Select(e => e.Type + ": " + e.Message))}; busy lines: {string.Join(", ", Run.Commands.ActionQueueDic.Where(l => !l.Value.IsEmpty).Select(l => l.Key))}");
    }

    public void Dispose() => Run.Dispose();

    private static string TextOf(GameObject box, string path) => box.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    private static string Replace(string text, string from, string to) =>
        text.Contains(from, StringComparison.Ordinal) ? text.Replace(from, to, StringComparison.Ordinal) : throw new InvalidOperationException($"the shipped installer no longer holds '{from}'");
}
