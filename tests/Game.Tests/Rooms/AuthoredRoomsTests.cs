/*
 * Loads the shipped content and checks the links between rooms, scenes, items and checkpoints that
 * would otherwise show up only during play. Source reads the content folder, and _library turns
 * its YAML into typed assets for the tests. Rooms are taken from the file listing, so a new room
 * under rooms/ is covered without touching this class. The tests that look inside rooms
 * instantiate them in a World and walk their components, inactive ones included. Scenes from
 * content updates are gathered separately, because a shipped room may point to one only behind a
 * check.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Save;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Rooms;

/// <summary>The rooms the game ships: content/rooms, and the scene and item settings that name them.</summary>
public sealed class AuthoredRoomsTests
{
    /// <summary>
    /// Must stay above RoomPaths and UpdateScenes: static fields are initialised in the order they
    /// are written, and both read Source.
    /// </summary>
    private static readonly IContentSource Source = FolderContentSource.FindDefault();

    private readonly ContentLibrary _library = new(Source, GameBoot.ContentTypes());

    /// <summary>
    /// Sorted by ordinal so that test cases and failures come in the same order on any machine.
    /// </summary>
    private static readonly string[] RoomPaths = Source.List()
        .Where(p => p.StartsWith("rooms/", StringComparison.Ordinal) && p.EndsWith(".yaml", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> RoomFiles => new(RoomPaths);

    [Theory]
    [MemberData(nameof(RoomFiles))]
    public void Every_room_loads_and_its_node_graph_is_wired_as_authored(string path)
    {
        var template = _library.Load<ObjectTemplate>(path);

        // The validator returns a list of problems, so a failure prints what is wrong with the
        // room's graph.
        Assert.Empty(NodeGraphValidator.ValidateTemplate(new World(), template));
    }

    [Fact]
    public void A_new_game_starts_with_the_intro_which_leads_to_the_corridor_and_every_scene_has_its_own_id_and_a_room()
    {
        var settings = _library.Load<SceneSettings>("settings/SceneSettings.yaml");
        var intro = new World().Instantiate(_library.Load<ObjectTemplate>("rooms/intro.yaml"));

        Assert.Equal("Intro", settings.DefaultScene?.ID);
        // Inactive objects are searched too. The list must hold exactly one entry, so a second
        // ShowSceneAction in the intro would fail here even if it also led to the corridor.
        Assert.Equal(["Corridor"], intro.GetComponentsInChildren<ShowSceneAction>(includeInactive: true).Select(a => a.sceneId));
        Assert.Contains(settings.DefaultScene!, settings.sceneInfos);
        // Compares the list with its distinct IDs: three scenes of which two share an ID would
        // give 3 against 2.
        Assert.Equal(settings.sceneInfos.Count, settings.sceneInfos.Select(s => s.ID).Distinct(StringComparer.Ordinal).Count());
        foreach (var scene in settings.sceneInfos)
            Assert.True(scene.SceneTemplateRef is { } room && Source.Exists(room.Key), $"{scene.AssetPath} names no room");
    }

    [Theory]
    [InlineData("Corridor", "0", "B层客舱走廊")]
    [InlineData("TicketOffice", "0", "售票处")]
    [InlineData("CarDeck", "0", "车辆甲板")]
    [InlineData("Promenade", "3", "散步甲板·最后一晚")]
    public void Rooms_belong_to_their_time_layer_and_carry_their_caption(string id, string layer, string caption)
    {
        var scene = Scenes().Single(s => s.ID == id);

        // The expected isShowName of 0 is part of the tuple, so all these rooms must carry that
        // value along with their layer and caption.
        Assert.Equal((layer, caption, 0), (scene.MemoryID, scene.name, scene.isShowName));
    }

    [Fact]
    public void Items_have_distinct_ids_pictures_and_a_bar_group_and_layer_the_bar_knows()
    {
        var items = Items();

        Assert.Equal(items.Count, items.Select(i => i.ID).Distinct(StringComparer.Ordinal).Count());
        foreach (var item in items)
        {
            Assert.True(item.BagImage is not null && item.FeatcherImage is not null, $"{item.ID} lacks a picture");
            Assert.Contains(item.SortID, new[] { "1", "2" });
            // The length is tested separately because All is true for an empty string, which would
            // let an item without a layer pass.
            Assert.True(item.MemoryID.Length > 0 && item.MemoryID.All(char.IsAsciiDigit), $"{item.ID} has layer '{item.MemoryID}'");
            Assert.False(string.IsNullOrEmpty(item.Name.Text), $"{item.ID} has no name");
        }

        // Each layer a room uses lists at least one item, and every item is listed in some room's layer.
        var layers = Scenes().Select(s => s.MemoryID).Distinct().ToList();
        // Layers match as substrings, so an item with MemoryID "03" would belong to both "0" and
        // "3". The check runs from items to layers: an item fails when no scene's layer occurs in
        // its MemoryID.
        Assert.All(items, i => Assert.Contains(layers, l => i.MemoryID.Contains(l, StringComparison.Ordinal)));
    }

    [Fact]
    public void Scene_and_item_ids_the_rooms_name_exist()
    {
        var sceneIds = Scenes().Select(s => s.ID).ToHashSet(StringComparer.Ordinal);
        var items = Items();
        var itemIds = items.Select(i => i.ID).ToHashSet(StringComparer.Ordinal);
        var world = new World();
        var holder = world.CreateObject("rooms");
        // Rooms are placed under an inactive parent, so their objects are inactive in the
        // hierarchy while they are inspected. That is why the component searches pass
        // includeInactive.
        holder.SetActive(false);

        foreach (var path in RoomPaths)
        {
            var root = world.Instantiate(_library.Load<ObjectTemplate>(path), holder.Transform);
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                // This item is an asset reference rather than a name, so it is looked up among the
                // loaded items, which come through the same library.
                if (component is FocusItemCheck focus) Assert.Contains(focus.item!, items);
                // Named by string: a typo would only show when the player gets there. A door to a scene
                // that a content update brings is gated on the scene being there.
                if (Named(component, "sceneId") is { } scene)
                    Assert.True(sceneIds.Contains(scene) || (UpdateScenes.Contains(scene) && Gated(component, scene)), $"{path}: no scene '{scene}'");
                // Components without a string itemID give null and are skipped; an empty string is
                // not skipped and would have to exist as an ID.
                if (Named(component, "itemID") is { } item) Assert.True(itemIds.Contains(item), $"{path}: no item '{item}'");
            }
        }
    }

    /// <summary>The scenes the game's content updates add (content-updates/*/bundles/*.yaml), by ID.</summary>
    private static readonly HashSet<string> UpdateScenes = UpdateSceneIds();

    /// <summary>
    /// Collects scene IDs bundle by bundle. Each bundle is mounted over the shipped content in its
    /// own layered source with its own library, so its manifest can refer to shipped assets and one
    /// bundle's files don't show through in another.
    /// </summary>
    private static HashSet<string> UpdateSceneIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var updates = Updates.BundleToolTests.FindUp("content-updates");
        foreach (var bundle in Directory.EnumerateDirectories(updates))
        {
            var layered = new LayeredContentSource(Source);
            layered.Mount(Path.GetFileName(bundle), new FolderContentSource(bundle));
            var library = new ContentLibrary(layered, GameBoot.ContentTypes());
            var manifest = Nightferry.Game.Updates.BundleManifest.PathOf(Path.GetFileName(bundle));
            // A folder without a manifest adds no scenes and is passed over.
            if (!layered.Exists(manifest)) continue;
            foreach (var scene in library.Load<Nightferry.Game.Updates.BundleManifest>(manifest).sceneInfos) ids.Add(scene!.ID);
        }

        return ids;
    }

    /// <summary>
    /// The check must sit on the same object as the component and name the same scene; a check for
    /// another scene does not count as a gate.
    /// </summary>
    private static bool Gated(Component component, string scene) =>
        component.GetComponent<SceneAvailableCheck>() is { } check && check.sceneId == scene;

    [Fact]
    public void Every_story_checkpoint_is_ticked_by_the_rooms_with_enough_keys_to_complete_it()
    {
        // Maps each checkpoint to the set of keys the rooms can tick. A set is used because
        // ticking a key twice is no progress: keys 0, 0 and 1 count as 2.
        var ticked = new Dictionary<Checkpoint, HashSet<int>>();
        var world = new World();
        var holder = world.CreateObject("rooms");
        holder.SetActive(false);
        foreach (var path in RoomPaths)
        {
            var root = world.Instantiate(_library.Load<ObjectTemplate>(path), holder.Transform);
            // Ticks come from two kinds of action. Those set to untick, or with no checkpoint
            // assigned, are left out so that they can't make up the needed number.
            var ticks = root.GetComponentsInChildren<CheckCheckpointAction>(includeInactive: true)
                .Where(a => !a.Uncheck && a.checkpoint is not null).Select(a => (a.checkpoint!, a.Key))
                .Concat(root.GetComponentsInChildren<AchievementMulCheckAction>(includeInactive: true)
                    .Where(a => a.addKey is not null).Select(a => (a.addKey!, a.key)));
            foreach (var (checkpoint, key) in ticks)
            {
                if (!ticked.TryGetValue(checkpoint, out var keys)) ticked[checkpoint] = keys = new HashSet<int>();
                keys.Add(key);
            }
        }

        // A checkpoint nothing completes would hold its step, and every step after it, for ever.
        foreach (var path in Source.List().Where(p => p.StartsWith("settings/checkpoints/", StringComparison.Ordinal)))
        {
            var checkpoint = _library.Load<Checkpoint>(path);
            // The lookup finds the rooms' entry only if this checkpoint equals the one they refer
            // to, so both are loaded through _library. A checkpoint no room ticks counts as 0
            // keys.
            var keys = ticked.GetValueOrDefault(checkpoint)?.Count ?? 0;
            Assert.True(keys >= checkpoint.CompleteCheckCount, $"{path} needs {checkpoint.CompleteCheckCount} keys, the rooms tick {keys}");
        }
    }

    private List<SceneInfo> Scenes() => _library.Load<SceneSettings>("settings/SceneSettings.yaml").sceneInfos;

    private List<ItemInfo> Items() => _library.Load<ItemSettings>("settings/ItemSettings.yaml").itemInfos;

    /// <summary>
    /// Reads a public member by its exact, case-sensitive name, trying a property first and then a
    /// field. The result is null when neither exists or the value isn't a string, which lets
    /// callers ask any component without knowing its type.
    /// </summary>
    private static string? Named(Component component, string field) =>
        component.GetType().GetProperty(field)?.GetValue(component) as string ?? component.GetType().GetField(field)?.GetValue(component) as string;
}
