using Nightferry.Engine.Assets;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;

namespace Nightferry.Game.Tests.Updates;

/// <summary>
/// The story's content update, content-updates/stern-deck, published on the content server: the booted
/// game as shipped offers it, and only once the player has accepted does the lit car deck's stern door
/// lead out onto the stern.
/// </summary>
public sealed class SternDeckUpdateTests
{
    private static readonly string Source = BundleToolTests.FindUp(Path.Combine("content-updates", "stern-deck"));

    [Fact]
    public void The_stern_deck_is_reached_from_the_lit_car_deck_only_after_its_download_was_accepted()
    {
        using var server = PublishedServer.Start();
        var published = server.Publish(Source, "stern-deck", 1).VersionList[0];

        // Declined: the stern door shows only fog.
        var run = UpdateRun.Shipped(server.VersionUrl);
        Assert.Equal($"检测到更新，更新包大小{published.FileSize}。 [暂不更新 | 更新]", run.AwaitBox());
        run.Choose("暂不更新");
        EnterLitCarDeck(run);
        ClickInRoom(run, "Lit/SternDoor");
        run.Settle(() => Find(run, "Remarks/SternFog/Line").ActiveSelf, "the fog remark");
        Assert.Equal("船尾门敞开着，外面只有雾和黑水，什么也看不清。", Find(run, "Remarks/SternFog/Line/Text").GetComponent<Text>()!.Value);
        Assert.Equal("CarDeck", Manager(run).currentSceneId);

        // Accepted on the next launch: the door opens onto the stern, where the lamp in the fog answers.
        run = UpdateRun.Shipped(server.VersionUrl, run);
        Assert.Equal($"检测到更新，更新包大小{published.FileSize}。 [暂不更新 | 更新]", run.AwaitBox());
        run.Choose("更新");
        EnterLitCarDeck(run);
        ClickInRoom(run, "Lit/SternDoor");
        // The door's run ends once the screen is back from black.
        run.Settle(() => run.Run.Warnings.Contains("car-deck-stern-doorEnd"), "entering the stern deck");
        Assert.Equal(("SternDeck", "SternDeck"), (Manager(run).currentSceneId, Manager(run).currentScene!.Name));

        ClickInRoom(run, "Lamp");
        run.Settle(() => Find(run, "EndLine").ActiveSelf && Find(run, "Remarks/Signal/Line").ActiveSelf, "the lamp's answer");
        Assert.True(Find(run, "Signal").ActiveSelf);
        Assert.True(run.Run.Save.GetValue(run.World.Assets().Library.Load<SQLIdHolder>("settings/ids/rooms/stern-deck-signal.yaml"), false));
        Assert.Empty(run.Run.Problems);
        run.Dispose();
    }

    private static void EnterLitCarDeck(UpdateRun run)
    {
        run.StepToStartPage();
        var library = run.World.Assets().Library;
        run.Run.Save.SetValue(library.Load<SQLIdHolder>("settings/ids/CurrentSceneID.yaml"), "CarDeck", saveImmediately: true);
        run.Run.Save.SetValue(library.Load<SQLIdHolder>("settings/ids/rooms/car-deck-lit.yaml"), true, saveImmediately: true);
        StartSceneManager.StartGame();
        run.Settle(() => run.World.Find("GameScene") is not null && Manager(run).currentScene is not null && Manager(run).ScreenLockers.Count == 0, "entering the car deck");
        run.Run.Step(10);
        Assert.True(Find(run, "Lit").ActiveSelf);
    }

    private static void ClickInRoom(UpdateRun run, string path)
    {
        run.Run.Click(Find(run, path));
        run.Run.Step(2);
    }

    private static Nightferry.Engine.Objects.GameObject Find(UpdateRun run, string path) =>
        Manager(run).currentScene!.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no {path} in {Manager(run).currentScene!.Name}");

    private static GameSceneManager Manager(UpdateRun run) => run.Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager;
}
