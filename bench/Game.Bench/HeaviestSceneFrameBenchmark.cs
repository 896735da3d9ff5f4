using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Ui;
using Nightferry.Game.Startup;
using Nightferry.Game.Inventory;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Bench;

/// <summary>
/// One frame of play in the heaviest room: the whole game booted on the repository's content, in the
/// game scene, standing in <see cref="BigRoom"/> (1,000 objects, ten clicked nodes, twenty looping
/// tweens) with eight items in the item bar and the scene ambience looping.
/// </summary>
[MemoryDiagnoser]
public class HeaviestSceneFrameBenchmark
{
    private const int Items = 8;

    private World _world = null!;
    private HeadlessDriver _driver = null!;
    private GameBoot _boot = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = new LayeredContentSource();
        BigRoom.AddTo(content.Add);
        content.Add("settings/SceneSettings.yaml", "SceneSettings: { sceneInfos: [bench/BigRoom.yaml], DefaultScene: bench/BigRoom.yaml }");
        content.Add("bench/BigRoom.yaml", $"SceneInfo: {{ ID: BigRoom, MemoryID: \"0\", SceneTemplateRef: {BigRoom.TemplatePath} }}");
        var ids = Enumerable.Range(0, Items).Select(i => "Item" + i).ToList();
        content.Add("settings/ItemSettings.yaml", "ItemSettings: { itemInfos: [" + string.Join(", ", ids.Select(id => $"bench/items/{id}.yaml")) + "] }");
        foreach (var id in ids)
            content.Add($"bench/items/{id}.yaml",
                $"ItemInfo: {{ ID: {id}, Name: {{ 中文: {id} }}, Description: {{ 中文: {id} }}, BagImage: pictures/test/check.png, FeatcherImage: pictures/test/lamp.png, MemoryID: \"0\", SortID: \"1\" }}");

        _folder = Path.Combine(Path.GetTempPath(), "nightferry-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World();
        _driver = new HeadlessDriver(_world);
        _boot = GameBoot.Start(_world, content, new UserDataFolder(_folder),
            new DeviceInfo("0123456789abcdef0123456789abcdef", SystemLanguage.ChineseSimplified));
        Until(() => _world.Find("StartScene/InitPanel") is { ActiveSelf: false }, "the start page");

        var inventory = _boot.Services.Resolve<ItemControll>();
        _boot.Services.Resolve<SaveHandler>().SetValue(inventory.ItemSettings.ObtainedItemID!, ids, saveImmediately: true);
        StartSceneManager.StartGame();
        var host = _boot.Services.Resolve<GameSceneManagerHost>();
        Until(() => host.Current is { currentScene: not null, ScreenLockers.Count: 0 }, "entering the big room");
        _driver.Step(60);

        // What is measured must be what the summary says: the whole room is in place and its tweens move.
        var room = host.Manager.currentScene!;
        if (Count(room.Transform) < 1000) throw new InvalidOperationException("the big room is not in place");
        var deco = room.Transform.Find("G0/Deco0")!;
        var before = deco.LocalPosition;
        _driver.Step();
        if (deco.LocalPosition == before) throw new InvalidOperationException("the room's tweens do not move");
        var bar = UIManager.Of(_world)?.itemRoot?.GameObject.GetComponentsInChildren<SelectItemAction>();
        if (bar?.Count(s => s.item is not null) != Items) throw new InvalidOperationException("the item bar does not show the items");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.RequestQuit();
        _boot.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void OneFrame() => _driver.Step();

    private static int Count(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children) n += Count(child);
        return n;
    }

    private void Until(Func<bool> condition, string what)
    {
        if (!_driver.StepUntil(condition, 2000)) throw new InvalidOperationException($"{what} was not reached");
    }
}
