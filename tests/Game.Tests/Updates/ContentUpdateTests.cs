/*
 * Boots the game against a loopback server and plays through the update dialogue: offer, download,
 * refusal, retry and giving up. A test publishes versions of one bundle, starts a run with Fresh,
 * waits for a box with AwaitBox, answers it with Choose and steps to the start page, where
 * run.Marker tells which copy is in use. Again starts a further launch on the earlier run's data,
 * so cached versions and remembered choices carry over. RawServer takes over where an answer must
 * be withheld or cut short.
 */
using System.Text;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Messaging;
using Nightferry.Game.Commands;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Tests.Time;
using Nightferry.Game.Updates;
using Nightferry.Tools.Bundles;
using R3;
using static Nightferry.Game.Tests.Updates.UpdateRun;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// Content updates in the booted game against the content server on loopback (a raw loopback server
/// where the server must misbehave): what the player is shown, and which copy of the bundle is in use.
/// </summary>
public sealed class ContentUpdateTests
{
    private const string Connect = AssetBundleDownloadHandler.ConnectFailedText;
    private const string UpdateFailed = AssetBundleDownloadHandler.UpdateFailedText;
    /// <summary>
    /// Its marker text differs from the "server v2" style of the published archives, so reading the
    /// marker is enough to tell which copy was loaded.
    /// </summary>
    private static readonly byte[] BuiltIn = Archive("built-in v1");

    [Fact]
    public void With_no_newer_version_on_the_server_the_built_in_copy_loads_without_a_word()
    {
        using var server = PublishedServer.Start();
        server.Publish(1); // the version built in: not an offer
        using var run = Fresh(server.VersionUrl, builtIn: BuiltIn);

        run.StepToStartPage();

        Assert.Null(run.Box());
        Assert.Equal("built-in v1", run.Marker);
        // The exact list matters: the record is asked for once and no archive request follows.
        Assert.Equal(["GET /version.json"], server.Requests);
        Assert.Contains("load from local file", run.Run.Messages(LogType.Log));
        Assert.Empty(run.Run.Problems);
    }

    [Fact]
    public void A_declined_update_plays_on_with_the_built_in_copy_and_is_offered_again_next_time()
    {
        using var server = PublishedServer.Start();
        server.Publish(2, "12 KB");
        // Not declared with using, because the run is handed to Again below for the next launch.
        var run = Fresh(server.VersionUrl, builtIn: BuiltIn);

        Assert.Equal("检测到更新，更新包大小12 KB。 [暂不更新 | 更新]", run.AwaitBox());
        Assert.True(run.Run.InitPanel.ActiveSelf);
        run.Choose("暂不更新");
        run.StepToStartPage();

        Assert.Equal("built-in v1", run.Marker);
        // With neither a version folder nor a zip request, the refusal is shown to take effect
        // before any download starts.
        Assert.False(Directory.Exists(Path.Combine(run.BundleFolder, "2")));
        Assert.DoesNotContain(server.Requests, r => r.Contains(".zip", StringComparison.Ordinal));

        using var again = Again(run, server.VersionUrl, builtIn: BuiltIn);
        Assert.Equal("检测到更新，更新包大小12 KB。 [暂不更新 | 更新]", again.AwaitBox());
    }

    [Fact]
    public void A_player_who_chose_english_is_offered_the_update_in_english_though_the_offer_comes_before_the_table()
    {
        using var server = PublishedServer.Start();
        // The first launch has no server address, so no offer gets in the way while the language
        // is chosen and remembered.
        var first = Fresh(null, builtIn: BuiltIn);
        first.StepToStartPage();
        var languages = Nightferry.Game.Lang.LanguageManager.Of(first.World);
        languages.ChangeLanguage("English");
        first.Settle(() => languages.CurrentLanguageName == "English", "switching to English");

        server.Publish(2, "12 KB");
        using var run = Again(first, server.VersionUrl, builtIn: BuiltIn);
        run.AwaitBox();
        var again = Nightferry.Game.Lang.LanguageManager.Of(run.World);
        // The box may open before the remembered language has loaded, so its text is compared
        // after the switch. The English wording then shows that a box already open is translated
        // too.
        run.Settle(() => again.CurrentLanguageName == "English", "the remembered language");
        Assert.Equal("An update is available. Download size: 12 KB. [Not now | Update]", run.Box());
    }

    [Fact]
    public void An_accepted_update_is_loaded_then_taken_from_the_cache_with_or_without_the_server()
    {
        using var server = PublishedServer.Start();
        server.Publish(2);
        var run = Fresh(server.VersionUrl, builtIn: BuiltIn);
        run.AwaitBox();
        run.Choose("更新");
        run.StepToStartPage();

        Assert.Equal("server v2", run.Marker);
        Assert.Equal(["GET /version.json", "GET /bundles/probe-2.zip"], server.Requests);
        Assert.Equal(new Dictionary<string, int> { [Bundle] = 2 }, run.Updates.LocalAbVersionoDic);
        Assert.Empty(run.Run.Problems);

        // Next launch: the same offer loads from the cache, without asking and without downloading.
        run = Again(run, server.VersionUrl, builtIn: BuiltIn);
        run.StepToStartPage();
        Assert.Null(run.Box());
        Assert.Equal("server v2", run.Marker);
        Assert.Contains("load from cache. Version: 2", run.Run.Messages(LogType.Log));
        // The server's request list covers both launches, so a single zip request proves that the
        // second launch did not download again.
        Assert.Single(server.Requests, r => r.EndsWith(".zip", StringComparison.Ordinal));

        // And with no server at all: the player gives up on it and keeps the download.
        using var offline = Again(run, new Uri("http://127.0.0.1:1/version.json"), builtIn: BuiltIn);
        // Nothing is expected to listen on port 1, so the request for the record fails and the
        // connect box opens. Answering 否 gives up the retry, and the start goes on with the cached
        // version 2 instead of the built-in copy.
        Assert.Equal(Connect + " [否 | 是]", offline.AwaitBox());
        offline.Choose("否");
        offline.StepToStartPage();
        Assert.Equal("server v2", offline.Marker);
    }

    [Fact]
    public void Of_two_newer_entries_the_first_in_the_record_is_offered()
    {
        using var server = PublishedServer.Start();
        server.Publish(3, "30 KB");
        server.Publish(2, "20 KB");
        // Writes the record by hand to fix the order as 2, then 3. An offer of 20 KB shows that
        // position decides, since picking the highest version would offer 30 KB.
        BundlePacker.WriteRecord(server.Folder, Record(Entry(2, "20 KB", "bundles/probe-2.zip"), Entry(3, "30 KB", "bundles/probe-3.zip")));
        using var run = Fresh(server.VersionUrl, builtIn: BuiltIn);

        Assert.Equal("检测到更新，更新包大小20 KB。 [暂不更新 | 更新]", run.AwaitBox());
    }

    [Fact]
    public void A_server_that_never_answers_times_out_into_the_retry_box_and_a_retry_asks_again()
    {
        using var raw = new RawServer();
        using var run = Fresh(raw.Url("/version.json"), builtIn: BuiltIn);
        // Waits until the request has arrived and then leaves it unanswered, so that what follows
        // is a timeout and not a failed connection.
        var first = raw.Next("/version.json");

        // The limit is 10 seconds: at 9.5 there must be no box yet, and another 0.6 brings the
        // clock to 10.1, just past it.
        run.Run.Driver.StepSeconds(AssetBundleDownloadHandler.TimeOutSeconds - 0.5);
        Assert.Null(run.Box());
        run.Run.Driver.StepSeconds(0.6);
        Assert.Equal(Connect + " [否 | 是]", run.AwaitBox());
        Assert.True(run.Run.InitPanel.ActiveSelf);
        Assert.Contains(run.Run.Problems, p => p.Contains("no answer within 10 seconds", StringComparison.Ordinal));

        run.Choose("是");
        var second = raw.Next("/version.json");
        // An empty version list is a valid answer without an offer, so the retry succeeds and the
        // start goes on with the built-in copy.
        second.Answer(null, """{ "MinAppVersion": 1, "VersionList": [] }""");
        run.StepToStartPage();

        // One "Start" warning is logged for each attempt, so two of them mean the first request
        // and exactly one retry.
        Assert.Equal(2, run.Run.Warnings.Count(w => w.StartsWith(AssetBundleDownloadHandler.InitAbVersionInfoTitle + "Start", StringComparison.Ordinal)));
        Assert.Equal("built-in v1", run.Marker);
        // Keeps the unanswered request reachable to the end; if it were collected earlier, its
        // connection could close and the timeout would become a broken connection.
        GC.KeepAlive(first);
    }

    /// <summary>
    /// The flag decides which check has to catch the archive. With true the record carries the hash
    /// of the bad bytes, so the hash matches and unpacking must refuse them; with false the hash
    /// still belongs to the published archive and the comparison fails first.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, bool, string> BrokenArchives => new()
    {
        // What the server sends instead of the packed archive, whether the record carries its hash, what the log says.
        { "corrupt archive", () => "PK\u0003\u0004 garbage, not a zip"u8.ToArray(), true, "not a readable zip archive" },
        { "hash mismatch", () => Archive("tampered"), false, "the archive's SHA-256 is" },
        { "parent-folder entry", () => TestArchives.Zip((MarkerPath, "evil"), ("../../escaped.txt", "evil")), true, "entry \"../../escaped.txt\" leaves the bundle" },
    };

    [Theory]
    [MemberData(nameof(BrokenArchives))]
    public void A_download_that_fails_its_checks_is_refused_and_the_built_in_copy_stays_in_use(string _, Func<byte[]> archive, bool recordTheirHash, string reason)
    {
        using var server = PublishedServer.Start();
        server.Publish(2);
        server.ReplaceArchive(2, archive(), recordTheirHash);
        using var run = Fresh(server.VersionUrl, builtIn: BuiltIn);
        run.AwaitBox();
        run.Choose("更新");

        Assert.Equal(UpdateFailed + " [确定]", run.AwaitBox());
        run.Choose("确定");
        run.StepToStartPage();

        Assert.Equal("built-in v1", run.Marker);
        Assert.Contains(run.Run.Problems, p => p.Contains(reason, StringComparison.Ordinal));
        // Empty although the built-in copy is in use: this dictionary lists downloaded versions,
        // and the built-in one is not entered.
        Assert.Empty(run.Updates.LocalAbVersionoDic);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.BundleFolder));
        // The escaping entry climbs two folders, so the search covers the whole data folder and
        // the top level of its parent.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(run.Run.DataFolder)!, "escaped.txt", SearchOption.TopDirectoryOnly));
        Assert.Empty(Directory.EnumerateFiles(run.Run.DataFolder, "escaped.txt", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_cut_off_or_stalled_half_way_leaves_the_previous_version_in_use(bool cutOff)
    {
        // The player has version 2 from an earlier launch.
        UpdateRun run;
        using (var server = PublishedServer.Start())
        {
            server.Publish(2);
            // No built-in copy is passed in this test, so "server v2" at the end can come from
            // nothing but the version cached here. The server is gone by then.
            run = Fresh(server.VersionUrl);
            run.AwaitBox();
            run.Choose("更新");
            run.StepToStartPage();
        }

        // Version 3 is offered, with the new size; its download breaks off.
        using var raw = new RawServer();
        var v3 = Archive("server v3");
        using var later = Again(run, raw.Url("/version.json"));
        // The offer carries the right hash for the complete archive, so the failure can be put
        // down to the transfer alone.
        var offer = Entry(3, "20 KB", raw.Url("/probe-3.zip").ToString(), BundleHash.Of(new MemoryStream(v3)));
        raw.Next("/version.json").Answer(null, Record(offer).ToJson());
        Assert.Equal("检测到更新，更新包大小20 KB。 [暂不更新 | 更新]", later.AwaitBox());
        later.Choose("更新");
        var download = raw.Next("/probe-3.zip");
        if (cutOff)
        {
            // The header announces the full length but half of the body follows, so the client
            // sees the stream end too early.
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/zip\r\nContent-Length: {v3.Length}\r\nConnection: close\r\n\r\n");
            download.Send([.. head, .. v3.AsSpan(0, v3.Length / 2)]);
        }
        else
        {
            // Here the request gets no answer at all, and the clock moves to 21 seconds, one past
            // the stall limit of 20.
            later.Run.Driver.StepSeconds(AssetBundleDownloadHandler.StallSeconds + 1);
        }

        Assert.Equal(UpdateFailed + " [确定]", later.AwaitBox());
        later.Choose("确定");
        later.StepToStartPage();

        Assert.Equal("server v2", later.Marker);
        Assert.Equal(new Dictionary<string, int> { [Bundle] = 2 }, later.Updates.LocalAbVersionoDic);
        // The folder of version 2 is all that remains, so the broken download of version 3 left no
        // partial file behind.
        Assert.Equal(["2"], Directory.EnumerateFileSystemEntries(later.BundleFolder).Select(Path.GetFileName));
        Assert.Contains(later.Run.Problems, p => p.Contains(cutOff ? "probe-3.zip: the download broke off" : "received nothing for 20 seconds", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first column steers the test as well as naming the case: it is compared by text to
    /// choose the address, the archive and the number of boxes, so both places must change
    /// together. When updates are required, the prompt offers 退出 where it otherwise offers 暂不更新.
    /// </summary>
    public static TheoryData<string, string> GivingUp => new()
    {
        // Where the player gives up, and on which button, when updates are required.
        { "the update prompt", "退出" },
        { "the retry box", "否" },
        { "the failed download", "确定" },
    };

    [Theory]
    [MemberData(nameof(GivingUp))]
    public void When_updates_are_required_giving_up_quits_the_game(string where, string button)
    {
        using var server = PublishedServer.Start();
        server.Publish(2);
        if (where == "the failed download") server.ReplaceArchive(2, Archive("tampered"), recordTheirHash: false);
        var url = where == "the retry box" ? new Uri("http://127.0.0.1:1/version.json") : server.VersionUrl;
        using var run = Fresh(url, required: true, builtIn: BuiltIn);
        // The failed download is one box further on: the update has to be accepted first, and the
        // box awaited after this block is then the failure notice.
        if (where == "the failed download")
        {
            Assert.EndsWith("[退出 | 更新]", run.AwaitBox(), StringComparison.Ordinal);
            run.Choose("更新");
        }

        run.AwaitBox();
        // Checked before the answer, so that the quit can be put down to the button and not to the
        // failure or the offer itself.
        Assert.False(run.World.QuitRequested);
        run.Choose(button);

        Assert.True(run.World.QuitRequested);
    }

    [Fact]
    public void As_shipped_no_server_is_asked_and_no_bundle_is_loaded()
    {
        using var run = GameRun.Fresh();
        var announced = new List<string>();
        // Subscribed before the first step, so that no command completed on the way to the start
        // page is missed.
        using var _ = run.World.Broker().Receive<CommandHandler.CommandCompleteMessage>().Subscribe(m => announced.Add(m.CommandTitle));

        run.StepToStartPage();

        Assert.DoesNotContain(AssetBundleDownloadHandler.InitTitle, announced);
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("AbM", StringComparison.Ordinal) || w.StartsWith("LoadAB", StringComparison.Ordinal));
        Assert.False(run.Boot.Services.Resolve<AssetBundleDownloadHandler>().IsReady);
        Assert.False(Directory.Exists(Path.Combine(run.DataFolder, BundleCache.FolderName)));
    }

    private static AssetBundleVersionInfo Record(params AssetBundleVersionInfo.AssetBundleVersions[] entries) =>
        new() { MinAppVersion = 1, VersionList = entries.ToList() };

    /// <summary>
    /// The url may be relative to the record, as in bundles/probe-2.zip, or absolute, as for the
    /// raw server. Without sha256 the entry carries no hash to compare.
    /// </summary>
    private static AssetBundleVersionInfo.AssetBundleVersions Entry(int version, string size, string url, string? sha256 = null) => new()
    {
        AssetBundleName = Bundle,
        AssetBundleVersion = version,
        DownloadUrl = url,
        FileSize = size,
        Sha256 = sha256,
    };
}
