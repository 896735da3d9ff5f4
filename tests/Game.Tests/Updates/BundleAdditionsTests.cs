using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Game.Inventory;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;
using static Nightferry.Game.Tests.Updates.UpdateRun;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// A content update that adds an item and a language (its table and its entry of the language list),
/// published on the content server on loopback and downloaded by the booted game.
/// </summary>
public sealed class BundleAdditionsTests : IDisposable
{
    private const string Spanish = "Español";

    private readonly string _source = Directory.CreateTempSubdirectory("nightferry-additions-").FullName;

    public BundleAdditionsTests()
    {
        Write(MarkerPath, "server v1");
        Write("bundles/probe.yaml", """
            BundleManifest:
              itemInfos: [settings/items/flare.yaml]
              TableList:
                - { LanguageName: Español, TableName: settings/lang/es.yaml, ImagePath: pictures/lang/es, Culture: es }
                - { LanguageName: Escape, TableName: ../../lang/x.yaml, ImagePath: pictures/lang/x }
                - { LanguageName: Missing, TableName: settings/lang/missing.yaml, ImagePath: pictures/lang/missing }
            """);
        Write("settings/items/flare.yaml", """
            ItemInfo:
              ID: flare
              Name: { 中文: 信号弹, English: Flare }
              Description: { 中文: 一支红色信号弹。, English: A red flare. }
              MemoryID: "0"
              SortID: "9"
            """);
        Write("settings/lang/es.yaml", """
            LanguageTable:
              pairList:
                - { key: StartGame, value: Empezar }
            """);
    }

    public void Dispose() => Directory.Delete(_source, recursive: true);

    [Fact]
    public void A_bundle_adds_an_item_and_a_language_that_stay_with_the_player_and_are_kept_while_it_is_gone()
    {
        using var server = PublishedServer.Start();
        server.Publish(_source, Bundle, 1);

        // First launch: the update is accepted; its language and its item join the game's.
        var run = Fresh(server.VersionUrl);
        run.AwaitBox();
        run.Choose("更新");
        run.StepToStartPage();
        var languages = LanguageManager.Of(run.World);
        Assert.Equal(["简体中文", "English", Spanish], languages.Config!.TableList.Select(p => p.LanguageName));
        Assert.Equal(
        [
            "bundle probe version 1 (download, 4 files) (bundles/probe.yaml): the language 'Escape' is left out: TableName: content path \"../../lang/x.yaml\" leaves the content folder",
        ], run.Run.Problems.Where(p => p.Contains("'Escape'", StringComparison.Ordinal)));
        Assert.Single(run.Run.Problems, p => p.Contains("the language 'Missing' is left out: its table does not load", StringComparison.Ordinal));

        languages.ChangeLanguage(Spanish);
        run.Settle(() => languages.CurrentLanguageName == Spanish, "switching to the bundle's language");
        Assert.Equal("Empezar", languages.Text("StartGame"));
        Items(run).GetItem("flare", Vector2.Zero);
        Assert.Contains(Items(run).ObtainedItemList, i => i.ID == "flare");

        // Second launch, from the cache: the player's language is the bundle's, and the flare is still owned.
        run = Again(run, server.VersionUrl);
        run.StepToStartPage();
        Assert.Null(run.Box());
        Assert.Equal((Spanish, "Empezar"), (LanguageManager.Of(run.World).CurrentLanguageName, LanguageManager.Of(run.World).Text("StartGame")));
        Assert.Equal("Flare", Assert.Single(Items(run).ObtainedItemList, i => i.ID == "flare").Name.English);

        // Third launch without updates: the bundle is not there, the game starts in its first language,
        // and picking up another item keeps the flare in the saved list for when the bundle is back.
        run = Again(run, versionUrl: null);
        run.StepToStartPage();
        Assert.Equal("简体中文", LanguageManager.Of(run.World).CurrentLanguageName);
        Assert.DoesNotContain(Items(run).ObtainedItemList, i => i.ID == "flare");
        Items(run).GetItem("brass-key", Vector2.Zero);
        var obtained = run.World.Assets().Library.Load<SQLIdHolder>("settings/ids/ObtainedItemID.yaml");
        Assert.Equal(["brass-key", "flare"], run.Run.Save.GetValue(obtained, new List<string>()).Order());

        // Fourth launch with the server again: the flare and the remembered language are back.
        run = Again(run, server.VersionUrl);
        run.StepToStartPage();
        Assert.Equal(Spanish, LanguageManager.Of(run.World).CurrentLanguageName);
        Assert.Equal(["brass-key", "flare"], Items(run).ObtainedItemList.Select(i => i.ID).Order());
        run.Dispose();
    }

    // A bundle that corrects a table of the game's own: a run whose language it is shows the corrected
    // table as soon as the bundle is mounted, though the table was read before.
    [Fact]
    public void A_bundle_that_replaces_the_table_in_use_is_shown_once_mounted()
    {
        Write("settings/lang/en.yaml", """
            LanguageTable:
              pairList:
                - { key: StartGame, value: Begin }
            """);
        using var server = PublishedServer.Start();
        server.Publish(_source, Bundle, 1);
        var run = Fresh(server.VersionUrl);
        run.AwaitBox();
        run.Choose("更新");
        run.StepToStartPage();
        LanguageManager.Of(run.World).ChangeLanguage("English");
        run.Settle(() => LanguageManager.Of(run.World).CurrentLanguageName == "English", "switching to English");

        // Next launch: English is read at boot from the game's table, before the bundle is mounted.
        run = Again(run, server.VersionUrl);
        run.StepToStartPage();
        var languages = LanguageManager.Of(run.World);
        Assert.Equal(("English", "Begin"), (languages.CurrentLanguageName, languages.Text("StartGame")));
        Assert.Contains("Begin", run.Run.Find("StartScene").GetComponentsInChildren<Nightferry.Engine.UI.Text>().Select(t => t.Value));
        run.Dispose();
    }

    private static ItemControll Items(UpdateRun run) => run.Run.Boot.Services.Resolve<ItemControll>();

    private void Write(string path, string text)
    {
        var file = Path.Combine(_source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
