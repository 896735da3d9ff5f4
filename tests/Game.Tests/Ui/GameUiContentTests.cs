/*
 * Runs the real game from the start page into its first scene to check when the item bar is filled
 * and how new items enter it. The save is prepared first, then the start button is clicked and the
 * run is stepped until the UI, the scene and finally the item messages appear. Slot counts are
 * recorded at those moments and compared at the end.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Messaging;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;
using R3;
using Nightferry.Game.Ui;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Tests.Ui;

/// <summary>The authored game UI on the game's own content and services.</summary>
public sealed class GameUiContentTests
{
    [Fact]
    public void The_game_UI_shows_no_items_before_the_first_scene_is_in_place_then_builds_its_bar_and_an_item_flies_into_it()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var inventory = run.Boot.Services.Resolve<ItemControll>();
        // An item already owned before the start makes the check meaningful: a bar filled too
        // early would show it before the scene is in place.
        run.Save.SetValue(inventory.ItemSettings.ObtainedItemID!, new List<string> { "torn-ticket" }, true);
        run.Game.CurrentSceneID = "Corridor"; // past the intro, whose layer lists no items
        var scenes = run.Boot.Services.Resolve<GameSceneManagerHost>();

        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => UIManager.Of(run.World) is not null, "the game UI");
        var manager = UIManager.Of(run.World)!;
        // Must be read between the two waits, while the UI exists but the scene has no id yet.
        var beforeScene = manager.Slots().Count(s => s.item is not null);
        run.StepUntil(() => scenes.Current?.currentSceneId is not null, "the first scene");
        var inScene = manager.Slots().Count(s => s.item is not null);

        var arrived = new List<string>();
        // Subscribed before the items are requested so that no arrival is missed.
        using var _ = run.World.Broker().Receive<ItemControll.GetItemMessage>().Subscribe(m => arrived.Add(m.item.ID));
        var slots = manager.Slots().Count;
        // The photograph is requested first but has to end up behind the lantern, so the bar's
        // order comes from sorting and not from the time of pickup.
        inventory.GetItem("photograph", new(-300, 0));
        inventory.GetItem("crew-lantern", new(300, 0));
        run.StepUntil(() => arrived.Count == 2, "both items arriving");

        Assert.Equal((0, 1), (beforeScene, inScene));
        // The slot count was taken before the two pickups and equals the configured default, so
        // empty slots exist in advance.
        Assert.Equal(run.Game.getNumSettings().defaultBagCount, slots);
        Assert.Equal(["crew-lantern", "photograph"], manager.Slots().Take(2).Select(s => s.item!.ID)); // sort group 1 before 2
        Assert.Equal("船员提灯", manager.Slots()[0].itemName!.Value);
        Assert.Empty(run.Problems);
    }
}
