using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;
using Nightferry.Game.Time;
using Nightferry.Game.Inventory;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>
/// A node world with the game manager and the inventory as services, on settings from memory: the items
/// given (in that order, each with a 40x30 bar picture and a 300x200 close-up picture), scenes "Home"
/// (layer "0", the default) and "Past" (layer "3"), and the minimum bar size. <see cref="BuildUi"/> adds a
/// game UI whose bar is a 100x400 view with a column of 100x100 slots (one authored), a pick-up picture,
/// an item close-up and a notice. A preference store is bound, for an audio manager a test may add.
/// Frames are 10 ms.
/// </summary>
internal sealed class InventoryWorld : IDisposable
{
    public const string ObtainedKey = "ObtainedItemID";

    public InventoryWorld(int defaultBagCount = 6, params (string Id, string Memory, string Sort)[] items)
        : this(null, defaultBagCount, null, items)
    {
    }

    /// <param name="moreServices">Binds further services after the inventory's, before the container is built.</param>
    /// <param name="folder">The data folder (kept afterwards); a fresh temporary one when null.</param>
    public InventoryWorld(Action<ServiceBinder, NodeWorld>? moreServices, int defaultBagCount, string? folder,
        params (string Id, string Memory, string Sort)[] items)
    {
        W = new NodeWorld(folder, services: (binder, world) =>
        {
            world.World.Assets().UseSource(world.Content).UseTypes(world.Types).InitializeAsync();
            binder.Bind<TimeHandler>()
                .Bind<GameManager>(new GameManager.Settings
                {
                    numericalSettings = new AssetRef<NumericalSettings>("settings/numbers.yaml"),
                    sceneSettings = new AssetRef<SceneSettings>("settings/scenes.yaml"),
                    itemSettings = new AssetRef<ItemSettings>("settings/items.yaml"),
                    CurrentSceneID = new SQLIdHolder { ID = "CurrentSceneID" },
                })
                .Bind<ItemControll>(new ItemControll.Settings { ObtainedItemID = Obtained })
                .BindInstance(new PreferenceStore(new UserDataFolder(world.Folder), world.World.Log));
            moreServices?.Invoke(binder, world);
            world.Add("settings/numbers.yaml", $"NumericalSettings: {{ defaultBagCount: {defaultBagCount} }}")
                .Add("settings/scenes.yaml", "SceneSettings: { sceneInfos: [scenes/home.yaml, scenes/past.yaml], DefaultScene: scenes/home.yaml }")
                .Add("scenes/home.yaml", "SceneInfo: { ID: Home, SceneTemplateRef: rooms/empty.yaml, MemoryID: \"0\" }")
                .Add("scenes/past.yaml", "SceneInfo: { ID: Past, SceneTemplateRef: rooms/empty.yaml, MemoryID: \"3\" }")
                .Add("rooms/empty.yaml", "template: { name: Empty }")
                .Add("settings/items.yaml", "ItemSettings: { itemInfos: [" + string.Join(", ", items.Select(i => $"items/{i.Id}.yaml")) + "] }");
            foreach (var (id, memory, sort) in items)
                world.Add($"items/{id}.yaml", $"ItemInfo: {{ ID: {id}, Name: {{ 中文: 名{id} }}, Description: {{ 中文: 说{id} }}, MemoryID: \"{memory}\", SortID: \"{sort}\" }}");
        });
        W.Driver.FrameTime = 0.01;
        W.World.Tweens();
        W.Driver.StepUntil(() => Game.IsLoaded, 20);
        Assert.True(Game.IsLoaded);
        foreach (var item in Inventory.ItemDic.Values)
        {
            item.BagImage = Sprite.Solid("bag/" + item.ID, 40, 30);
            item.FeatcherImage = Sprite.Solid("big/" + item.ID, 300, 200);
        }
    }

    public static SQLIdHolder Obtained { get; } = new() { ID = ObtainedKey };

    public NodeWorld W { get; }

    public World World => W.World;

    public GameManager Game => W.Injector.Resolve<GameManager>();

    public ItemControll Inventory => W.Injector.Resolve<ItemControll>();

    public UIManager Ui { get; private set; } = null!;

    public GameObject UiRoot { get; private set; } = null!;

    public List<SelectItemAction> Slots => Ui.Slots();

    /// <summary>The item IDs the bar shows, "-" for an empty slot.</summary>
    public string Bar => string.Join(" ", Slots.Select(s => s.item?.ID ?? "-"));

    /// <summary>The ID list saved under the obtained-items key (in memory).</summary>
    public List<string> Saved => W.Store.GetValue(Obtained, new List<string>());

    public Transform SlotsRoot => Ui.itemRoot!;

    public Nightferry.Engine.UI.Image Picture => Ui.getItemImage!;

    public ItemInfo Item(string id) => Inventory.ItemDic[id];

    /// <summary>Saves <paramref name="ids"/> as owned; call before the inventory is first read.</summary>
    public InventoryWorld Own(params string[] ids)
    {
        W.Store.SetValue(Obtained, ids.ToList(), true);
        return this;
    }

    /// <summary>Builds the game UI (its bar is drawn as it is created) and runs one frame so the slots are laid out.</summary>
    public InventoryWorld BuildUi(string extraChildren = "")
    {
        W.Add("ui/game.yaml", $$"""
            template:
              name: GameUI
              components:
                - UIManager: { root: Root, itemRoot: Root/Bar/Slots, getItemImage: Picture, ItemScroll: Root/Bar, itemFeature: Feature, nc: Notice }
              children:
                - name: Root
                  children:
                    - name: Bar
                      size: [100, 400]
                      components:
                        - RectMask
                        - ScrollRect: { Content: Root/Bar/Slots, Horizontal: false }
                      children:
                        - name: Slots
                          position: [0, 200]
                          pivot: [0.5, 1]
                          size: [100, 400]
                          components:
                            - VerticalLayoutGroup: { ChildAlignment: UpperCenter, FitToContents: true }
                          children:
                            - name: Slot
                              size: [100, 100]
                              components:
                                - Image: {}
                                - NodeController: { NodeHasClickEvent: true }
                                - SelectItemAction: { image: Root/Bar/Slots/Slot/Icon, sele: Root/Bar/Slots/Slot/Frame, itemName: Root/Bar/Slots/Slot/Name }
                              children:
                                - { name: Icon, active: false, components: [ { Image: { RaycastTarget: false } } ] }
                                - { name: Frame, active: false, components: [ { Image: { RaycastTarget: false } } ] }
                                - name: Name
                                  active: false
                                  components:
                                    - Text: { Color: [1, 1, 1, 0] }
                                    - ItemNameFadeControl
                - { name: Picture, active: false, components: [ { Image: {} } ] }
                - name: Feature
                  active: false
                  components:
                    - ItemFeature: { Root: Feature/Panel, Image: Feature/Panel/Picture, Name: Feature/Panel/Name, Description: Feature/Panel/Description, Feature: Feature/Panel/Holder }
                  children:
                    - name: Panel
                      children:
                        - { name: Picture, components: [ { Image: {} } ] }
                        - { name: Name, components: [ { Text: {} } ] }
                        - { name: Description, components: [ { Text: {} } ] }
                        - { name: Holder }
                - name: Notice
                  components:
                    - NotebookControl: { notebookTips: Notice/Box, text: Notice/Box/Text }
                  children:
                    - name: Box
                      active: false
                      children:
                        - { name: Text, components: [ { Text: {} } ] }
            {{extraChildren}}
            """);
        UiRoot = World.Instantiate(World.Assets().Library.Load<ObjectTemplate>("ui/game.yaml"));
        Ui = UiRoot.GetComponent<UIManager>()!;
        Step();
        return this;
    }

    public T Load<T>(string path) where T : class => World.Assets().Library.Load<T>(path);

    public void Step(int frames = 1) => W.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> more have passed (10 ms each).</summary>
    public void StepSeconds(double seconds) => W.Step((int)Math.Round(seconds / W.Driver.FrameTime));

    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    public void Dispose() => W.Dispose();
}
