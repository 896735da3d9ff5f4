using System.Text.Json;
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;
using R3;
using Nightferry.Game.Ui;
using Nightferry.Game.Startup;
using Nightferry.Game.Inventory;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Scenarios;

/// <summary>
/// The whole game booted on the repository's content with one room of its own, "TapRoom", entered with
/// the items given already owned (items "Key" and "Coin"; the real game UI with its item bar). The room:
/// LockedDrawer (shown; recorder "drawer-closed", default on) is node "drawer", clicked, checking that
/// the key is selected; its complete branch takes the key at once, swaps
/// the drawers with a 0.3 s fade after 0.1 s, gives the coin after 0.2 s and plays the wooden-door clip after 1.5 s, then runs node
/// "drawer-opened" (checks that OpenDrawer shows). Its incomplete branch runs node "rattle", which plays
/// the wrong-answer thud after 0.3 s. OpenDrawer (recorder "drawer-open", default off) is hidden by its
/// recorder when the room is built. FollowUp is node "followup", queued behind on line 0 by code.
/// <para/>
/// From <see cref="BeginJournal"/> on, what happens is written to <see cref="Journal"/> as it happens:
/// command start and end lines, node acting lines, node signals, item arrivals, command announcements,
/// sounds as they start (voices of the silent audio backend), and the changes of the watched states (saved item list, item bar, selection,
/// drawer objects, recorder values in memory and in the save file). States are looked at after every
/// frame and just before every other entry, so each change lands where it happened.
/// </summary>
internal sealed class TapRun : IDisposable
{
    public static readonly string[] RecorderKeys = ["drawer-closed", "drawer-open"];

    private readonly List<(string Name, Func<string> Read, string Last)> _watched = new();
    private readonly HashSet<int> _heard = new();
    private bool _recording;

    private TapRun(string[] owned)
    {
        Run = GameRun.Fresh(Content());
        Run.StepToStartPage();
        Run.Save.SetValue(ObtainedKey, owned.ToList(), saveImmediately: true);
        StartSceneManager.StartGame();
        Run.StepUntil(() => Run.World.Find("GameScene") is not null, "loading the game scene");
        Run.StepUntil(() => Manager.currentScene is not null && Manager.ScreenLockers.Count == 0, "entering the tap room");
        // Settle the entry's own commands (the scene's enabled-once nodes, the release of the old scene).
        Run.Step(10);

        Run.World.Log.MessageReceived += OnLog;
        var broker = Run.World.Broker();
        broker.Receive<NodeController.NodeSignal>().Subscribe(s =>
            Note($"signal {s.SignalType} {s.Id.ID} {(s.IsComplete ? "complete" : "incomplete")}" + (s.Id.ID == "drawer" ? $" acting={Drawer.IsActing}" : "")));
        broker.Receive<ItemControll.GetItemMessage>().Subscribe(m => Note("arrived " + m.item.ID));
        broker.Receive<CommandHandler.CommandCompleteMessage>().Subscribe(m => Note("announced " + m.CommandTitle));

        Watch("saved items", () => List(Run.Save.GetValue(ObtainedKey, new List<string>())));
        Watch("bar", () => List(Ui.Slots().Select(s => s.item?.ID ?? "-")));
        Watch("selected", () => Inventory.CurrentItem?.ID ?? "none");
        Watch("LockedDrawer", () => Look(LockedDrawer));
        Watch("OpenDrawer", () => Look(OpenDrawer));
        Watch("pick-up picture", () => Ui.getItemImage!.GameObject.ActiveSelf ? "shown" : "hidden");
        Watch("recorded", () => List(RecorderKeys.Select(k => $"{k}={Show(Run.Save.GetValue<bool?>(Key(k), null))}")));
        Watch("committed", () => List(RecorderKeys.Select(k => $"{k}={Show(Committed(k))}")));
    }

    public GameRun Run { get; }

    public List<string> Journal { get; } = new();
    /// <summary>The real time of each journal entry.</summary>
    public List<double> Times { get; } = new();

    public GameSceneManager Manager => Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager;

    public ItemControll Inventory => Run.Boot.Services.Resolve<ItemControll>();

    public UIManager Ui => UIManager.Of(Run.World) ?? throw new InvalidOperationException("no game UI");

    public SQLIdHolder ObtainedKey => Inventory.ItemSettings.ObtainedItemID!;

    public GameObject Room => Manager.currentScene!;

    public GameObject LockedDrawer => Child("LockedDrawer");

    public GameObject OpenDrawer => Child("OpenDrawer");

    public NodeController Drawer => LockedDrawer.GetComponent<NodeController>()!;

    /// <summary>The real time of the first journal entry <paramref name="entry"/>.</summary>
    public double TimeOf(string entry) => Times[Journal.IndexOf(entry)];

    /// <summary>True while queue line 0 holds no command.</summary>
    public bool LineIsIdle => !Run.Commands.ActionQueueDic.TryGetValue(0, out var line) || line.IsEmpty;

    public NodeController FollowUp => Child("FollowUp").GetComponent<NodeController>()!;

    /// <summary>Boots the game into the tap room with <paramref name="owned"/> already in the bar.</summary>
    public static TapRun Start(params string[] owned) => new(owned);

    public static SQLIdHolder Key(string id) => new() { ID = id, IsSystemData = false, GroupID = 0 };

    /// <summary>Starts the journal with the watched states as they are now, not written.</summary>
    public void BeginJournal()
    {
        for (var i = 0; i < _watched.Count; i++) _watched[i] = _watched[i] with { Last = _watched[i].Read() };
        _heard.UnionWith(Voices.Select(v => v.Handle));
        _recording = true;
    }

    /// <summary>Taps the bar slot showing item <paramref name="id"/> and steps until its command has ended.</summary>
    public void SelectInBar(string id)
    {
        var slot = Ui.Slots().First(s => s.item?.ID == id);
        Tap(slot.GameObject);
        Run.StepUntil(() => LineIsIdle, "the end of the slot's command");
        Run.Step(); // the acting log line of the slot's node comes a frame later
    }

    /// <summary>A click at the centre of <paramref name="go"/>, pressed and released in the next frame, which this steps.</summary>
    public void Tap(GameObject go)
    {
        Run.Click(go);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Run.Step();
            Poll();
        }
    }

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }

        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames; journal:\n{string.Join("\n", Journal)}");
    }

    /// <summary>The value stored under recorder key <paramref name="id"/> in the save file's slot 0, read from the file itself.</summary>
    public bool? Committed(string id)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Run.Save.FilePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM save_entries WHERE key = 'TempData_0'";
        if (command.ExecuteScalar() is not string text) return null;
        var groups = JsonSerializer.Deserialize<Dictionary<int, Dictionary<string, string>>>(text)!;
        return groups.TryGetValue(0, out var values) && values.TryGetValue(id, out var stored) ? JsonSerializer.Deserialize<bool>(stored) : null;
    }

    public void Dispose() => Run.Dispose();

    private static string List(IEnumerable<string> items) => string.Join(" ", items) is { Length: > 0 } s ? s : "(none)";

    /// <summary>Whether <paramref name="go"/> shows, and how far its picture has faded.</summary>
    private static string Look(GameObject go) => !go.ActiveSelf ? "hidden" : go.GetComponent<Image>()!.Alpha switch
    {
        <= 0f => "alpha 0",
        >= 1f => "opaque",
        _ => "fading",
    };

    private static string Show(bool? value) => value?.ToString() ?? "-";

    private IEnumerable<SilentVoice> Voices => ((SilentAudioBackend)Run.World.Audio().Backend).Voices;

    private GameObject Child(string name) => Room.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"no {name} in the room");

    private void Watch(string name, Func<string> read) => _watched.Add((name, read, read()));

    private void Poll()
    {
        if (!_recording) return;
        foreach (var voice in Voices.Where(v => _heard.Add(v.Handle)))
            Add("sound " + voice.Clip.Name + (voice.Loop ? " (loop)" : ""));
        for (var i = 0; i < _watched.Count; i++)
        {
            var (name, read, last) = _watched[i];
            var now = read();
            if (now == last) continue;
            _watched[i] = (name, read, now);
            Add($"{name}: {now}");
        }
    }

    private void Note(string entry)
    {
        if (!_recording) return;
        Poll();
        Add(entry);
    }

    private void Add(string entry)
    {
        Journal.Add(entry);
        Times.Add(Run.World.Clock.RealTime);
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Type == LogType.Warning || entry.Message.Contains("节点", StringComparison.Ordinal)) Note(entry.Message);
        else if (entry.Type is LogType.Error or LogType.Exception or LogType.Assert) Note("problem " + entry.Message);
    }

    private static OverlayContentSource Content() => new OverlayContentSource()
        .With("settings/SceneSettings.yaml", "SceneSettings: { sceneInfos: [tap/TapRoom.yaml], DefaultScene: tap/TapRoom.yaml }")
        .With("settings/ItemSettings.yaml", "ItemSettings: { itemInfos: [tap/items/Key.yaml, tap/items/Coin.yaml] }")
        .With("tap/TapRoom.yaml", "SceneInfo: { ID: TapRoom, MemoryID: \"0\", SceneTemplateRef: tap/rooms/tap-room.yaml }")
        .With("tap/items/Key.yaml", Item("Key", "黄铜钥匙"))
        .With("tap/items/Coin.yaml", Item("Coin", "旧硬币"))
        .With("tap/ids/drawer-closed.yaml", "SQLIdHolder: { ID: drawer-closed, IsSystemData: false, GroupID: 0 }")
        .With("tap/ids/drawer-open.yaml", "SQLIdHolder: { ID: drawer-open, IsSystemData: false, GroupID: 0 }")
        .With("tap/nodes/drawer.yaml", "NCIdHolder: { ID: drawer }")
        .With("tap/nodes/drawer-opened.yaml", "NCIdHolder: { ID: drawer-opened }")
        .With("tap/nodes/rattle.yaml", "NCIdHolder: { ID: rattle }")
        .With("tap/nodes/followup.yaml", "NCIdHolder: { ID: followup }")
        .With("tap/rooms/tap-room.yaml", """
            template:
              name: TapRoom
              size: [1920, 1080]
              children:
                - name: LockedDrawer
                  position: [-300, 0]
                  size: [300, 200]
                  components:
                    - Image: { Color: "#604020" }
                    - ActivationRecorder: { ID: tap/ids/drawer-closed.yaml, DefaultActivation: true }
                    - NodeController: { ID: tap/nodes/drawer.yaml, NodeHasClickEvent: true, CompleteChildNodes: [Opened], IncompleteChildNodes: [Rattle] }
                    - FocusItemCheck: { item: tap/items/Key.yaml }
                    - DeleteItemAction: { itemID: Key }
                    - ActivationAction: { ActivateGos: [OpenDrawer], DeactivateGos: [LockedDrawer], FadeTime: 0.3, StartDelay: 0.1 }
                    - GetItemAction: { itemID: Coin, StartDelay: 0.2 }
                    - PlayAudioAction: { mode: OpenWoodenDoor, StartDelay: 1.5 }
                - name: OpenDrawer
                  position: [-300, 0]
                  size: [300, 260]
                  components:
                    - Image: { Color: "#806040" }
                    - ActivationRecorder: { ID: tap/ids/drawer-open.yaml, DefaultActivation: false }
                - name: Opened
                  components:
                    - NodeController: { ID: tap/nodes/drawer-opened.yaml }
                    - ActivationCheck: { ActiveGo: [OpenDrawer] }
                - name: Rattle
                  components:
                    - NodeController: { ID: tap/nodes/rattle.yaml }
                    - PlayAudioAction: { mode: Play, clipNum: 2, StartDelay: 0.3 }
                - name: FollowUp
                  components:
                    - NodeController: { ID: tap/nodes/followup.yaml, ExecuteType: AddToQueue }
                    - EventHookAction: {}
            """);

    private static string Item(string id, string name) =>
        $"ItemInfo: {{ ID: {id}, Name: {{ 中文: {name} }}, Description: {{ 中文: {name}。 }}, BagImage: pictures/test/check.png, FeatcherImage: pictures/test/lamp.png, MemoryID: \"0\", SortID: \"1\" }}";
}
