/*
 * Runs the whole game on small content overlays and checks what its services make of them: which
 * scene is current, what a scene or item ID finds, when a scene change gets into the save file,
 * and how a broken settings asset is handled. Each test starts its own run and steps it to the
 * start page, so that loading is over before the services are asked. Scenes supplies the scene
 * fixture, and SlotTable reads the database file with SQL instead of asking the save handler.
 */
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Assets;
using Nightferry.Game.Core;
using Nightferry.Game.Platform;
using Nightferry.Game.Scenes;
using R3;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Tests.Startup;

public sealed class GameManagerTests
{
    // Four scene entries: a default, a scene listed twice under one ID, and one without a template.
    private static OverlayContentSource Scenes() => new OverlayContentSource()
        .With("settings/SceneSettings.yaml", """
            SceneSettings:
              sceneInfos: [fixture/Home.yaml, fixture/Deck.yaml, fixture/DeckAgain.yaml, fixture/Blank.yaml]
              DefaultScene: fixture/Home.yaml
            """)
        .With("fixture/Home.yaml", "SceneInfo: { ID: Home, SceneTemplateRef: rooms/test-room.yaml }")
        .With("fixture/Deck.yaml", "SceneInfo: { ID: Deck, SceneTemplateRef: rooms/test-room.yaml, MemoryID: \"1\" }")
        .With("fixture/DeckAgain.yaml", "SceneInfo: { ID: Deck, SceneTemplateRef: scenes/game.yaml, MemoryID: \"9\" }")
        .With("fixture/Blank.yaml", "SceneInfo: { ID: Blank }");

    [Fact]
    public void With_no_current_scene_saved_the_current_scene_is_the_default_one()
    {
        using var run = GameRun.Fresh(Scenes());
        run.StepToStartPage();

        Assert.Equal("Home", run.Game.CurrentSceneID);
    }

    [Fact]
    public void A_scene_ID_listed_twice_finds_the_first_entry()
    {
        using var run = GameRun.Fresh(Scenes());
        run.StepToStartPage();

        // MemoryID tells the two Deck entries apart: 1 belongs to the first, 9 to the second.
        Assert.Equal("1", run.Game.GetSceneInfo("Deck")!.MemoryID);
        // IDs are compared with case, so a small d finds nothing.
        Assert.Null(run.Game.GetSceneInfo("deck"));
    }

    /// <summary>
    /// Deck has a template and becomes current. Nowhere is not listed and Blank has no template, so
    /// both yield null and leave the default Home current.
    /// </summary>
    [Theory]
    [InlineData("Deck", "rooms/test-room.yaml", "Deck")]
    [InlineData("Nowhere", null, "Home")]
    [InlineData("Blank", null, "Home")]
    public void Entering_a_scene_makes_it_current_at_once_and_yields_its_template(string id, string? template, string current)
    {
        using var run = GameRun.Fresh(Scenes());
        run.StepToStartPage();

        var operation = run.Game.GetScene(id);
        // Read before another frame is stepped, which shows that GetScene sets the ID itself and
        // does not wait for the load.
        Assert.Equal(current, run.Game.CurrentSceneID);
        var results = new List<ObjectTemplate?>();
        var completed = false;
        using var _ = operation.Subscribe(results.Add, _ => completed = true);
        run.StepUntil(() => completed, "the scene load");

        // Exactly one value must arrive even when the scene cannot be entered; that value is then
        // null.
        Assert.Equal(template, Assert.Single(results)?.Path);
        // The text after the six characters of "start:" must parse as a number whatever the
        // machine's culture, so "start:1.5" would pass.
        Assert.Contains(run.Messages(Nightferry.Engine.Logging.LogType.Log), m => m.StartsWith("start:", StringComparison.Ordinal) && float.TryParse(m[6..], System.Globalization.CultureInfo.InvariantCulture, out var _));
    }

    [Fact]
    public void The_current_scene_reaches_the_save_file_only_with_the_next_commit()
    {
        using var run = GameRun.Fresh(Scenes());
        run.StepToStartPage();

        run.Game.GetScene("Deck");
        // The new ID is held in memory only at this point; SlotTable sees just what the file
        // contains.
        Assert.DoesNotContain("Deck", SlotTable(run));

        run.Save.ApplyChangesToDatabase();
        // The value is JSON within JSON: group 0 maps each entry name to a text that is itself
        // serialised, hence the escaped quotes around Deck.
        Assert.Equal("""{"0":{"CurrentSceneID":"\"Deck\""}}""", SlotTable(run));
    }

    [Fact]
    public void The_item_lookup_follows_the_item_list_and_keeps_the_first_of_two_items_with_one_ID()
    {
        var content = new OverlayContentSource()
            .With("settings/ItemSettings.yaml", """
                ItemSettings:
                  itemInfos: [settings/items/Lamp.yaml, settings/items/DoorPlate.yaml, fixture/LampAgain.yaml]
                """)
            .With("fixture/LampAgain.yaml", "ItemInfo: { ID: Lamp, Name: { 中文: 另一盏灯 } }");
        using var run = GameRun.Fresh(content);
        run.StepToStartPage();

        var items = run.Boot.Services.Resolve<ItemControll>().ItemDic;
        // Keys keep the order of the item list, and the second Lamp adds none. The name below
        // shows that it did not replace the first either.
        Assert.Equal(["Lamp", "DoorPlate"], items.Keys);
        Assert.Equal("油灯", items["Lamp"].Name.Text);
        Assert.Contains(run.Problems, p => p.Contains("item ID 'Lamp' is used by settings/items/Lamp.yaml and fixture/LampAgain.yaml", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_asset_that_fails_to_load_is_reported_and_the_start_goes_on()
    {
        // The word "many" cannot be read as the number defaultBagCount holds, so this one asset
        // fails while the others load.
        var content = new OverlayContentSource().With("settings/NumericalSettings.yaml", "NumericalSettings: { defaultBagCount: many }");
        using var run = GameRun.Fresh(content);

        run.StepToStartPage();

        Assert.Contains(run.Problems, p => p.StartsWith("GameManager: the settings 'settings/NumericalSettings.yaml' could not be loaded", StringComparison.Ordinal)
            && p.Contains("defaultBagCount", StringComparison.Ordinal));
        // The end line shows that the init command finished in spite of the failure; the missing
        // settings throw only when they are asked for.
        Assert.Contains("GameManagerInitEnd", run.Warnings);
        var error = Assert.Throws<InvalidOperationException>(() => run.Game.getNumSettings());
        Assert.Contains("numerical settings are not loaded", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_services_are_made_with_the_authored_settings_and_the_device()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();

        // This is the value authored in the real content, so changing it there means changing it
        // here.
        Assert.Equal(5, run.Game.getNumSettings().defaultBagCount);
        Assert.Equal(Path.Combine(run.DataFolder, "save.db"), run.Save.FilePath);
        Assert.Equal("ObtainedItemID", run.Boot.Services.Resolve<ItemControll>().ItemSettings.ObtainedItemID!.ID);
        run.Boot.Services.Resolve<AnalyticsController>().OnEvent("开始");
        // No frame is stepped after OnEvent, so the event must be in the file by the time the call
        // returns.
        var events = File.ReadAllText(Path.Combine(run.DataFolder, "analytics", "events.jsonl"));
        Assert.Contains("\"event\":\"开始\"", events);
        Assert.Contains($"\"account\":\"{GameRun.DeviceId}\"", events);
    }

    /// <summary>
    /// ExecuteScalar gives null when the slot has no row; the fallback lets callers check the text
    /// of a slot that was never saved.
    /// </summary>
    private static string SlotTable(GameRun run)
    {
        // Without pooling, disposing the connection releases the file, so it does not stand in the
        // way when the run deletes its data folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = run.Save.FilePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        return command.ExecuteScalar() as string ?? "";
    }
}
