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
    public void The_game_UI_builds_its_bar_to_the_minimum_and_an_item_flies_into_it()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var host = run.World.CreateDetached("UIRoot");
        host.AddComponent<GameUiHost>().template = run.World.Assets().Library.Load<ObjectTemplate>("ui/game-ui.yaml");
        run.World.Attach(host, null);
        var manager = host.GetComponentInChildren<UIManager>()!;
        var inventory = run.Boot.Services.Resolve<ItemControll>();
        var arrived = new List<string>();
        using var _ = run.World.Broker().Receive<ItemControll.GetItemMessage>().Subscribe(m => arrived.Add(m.item.ID));

        var slots = manager.Slots().Count;
        inventory.GetItem("photograph", new(-300, 0));
        inventory.GetItem("crew-lantern", new(300, 0));
        run.StepUntil(() => arrived.Count == 2, "both items arriving");

        Assert.Equal(run.Game.getNumSettings().defaultBagCount, slots);
        Assert.Same(manager, UIManager.Of(run.World));
        Assert.Same(manager, host.GetComponentInChildren<IGameUi>());
        Assert.Equal(["crew-lantern", "photograph"], manager.Slots().Take(2).Select(s => s.item!.ID)); // sort group 1 before 2
        Assert.Equal("船员提灯", manager.Slots()[0].itemName!.Value);
        Assert.Empty(run.Problems);
    }
}
