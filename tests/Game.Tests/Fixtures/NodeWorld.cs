using System.Numerics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Fixtures;

/// <summary>
/// A stepped world running the game's node graph: a command handler, a loaded save store on a temporary
/// file (slot 0 loaded), the container that injects both into components, the input module, and content
/// from memory with the engine's and the game's types. The journal records, in order, command starts and
/// ends, announced titles, node signals, the nodes' acting log lines and anything tests add. Its world is
/// current on the test's thread (the static game names read it) until disposed.
/// </summary>
internal sealed class NodeWorld : ILogSink, IDisposable
{
    private readonly World.CurrentScope _current;
    private readonly List<SaveHandler> _stores = new();
    private readonly Injector _injector;

    /// <param name="folder">The data folder; a fresh temporary one when null.</param>
    /// <param name="services">Binds further services after the command handler and the save store, before the container is built.</param>
    public NodeWorld(string? folder = null, Action<ServiceBinder, NodeWorld>? services = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "nightferry-nodes-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = folder is null;
        Directory.CreateDirectory(Folder);
        World = new World();
        Driver = new HeadlessDriver(World);
        _current = World.Enter();
        World.Log.AddSink(this);
        Broker = World.Broker();
        Input = World.Input();
        Commands = new CommandHandler(World.Log, Broker, World.Rx().Frames);
        Store = NewStore();
        Content = new MemoryContentSource();
        Types = ContentTypeRegistry.WithEngineTypes();
        Types.RegisterAssembly(typeof(NodeController).Assembly);
        Types.RegisterAssembly(typeof(NodeWorld).Assembly); // test probes
        Library = new ContentLibrary(Content, Types);
        var binder = new ServiceBinder().BindInstance(Commands).BindInstance(Store, initialize: false);
        services?.Invoke(binder, this);
        _injector = binder.Build(World);
        ReferenceHandler.Of(World).SaveHandler = Store;
        Store.Initialize();
        Driver.StepUntil(() => Store.IsLoaded, 10);
        Assert.True(Store.IsLoaded);

        Broker.Receive<CommandHandler.CommandCompleteMessage>().Subscribe(m => Journal.Add("done " + m.CommandTitle));
        Broker.Receive<NodeController.NodeSignal>().Subscribe(s =>
            Journal.Add($"signal {s.Id.ID} {(s.IsComplete ? "complete" : "incomplete")} {s.SignalType}"));
        Journal.Clear();
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public MessageBroker Broker { get; }

    public PointerInput Input { get; }

    public CommandHandler Commands { get; }

    public SaveHandler Store { get; }

    public MemoryContentSource Content { get; }

    public ContentLibrary Library { get; }

    /// <summary>The content types of the engine, the game and the test probes.</summary>
    public ContentTypeRegistry Types { get; }

    /// <summary>The container of the world's services.</summary>
    public Injector Injector => _injector;

    public string Folder { get; }

    public string SaveFile => Path.Combine(Folder, "save.db");

    /// <summary>Command starts and ends, "done" titles, node signals, acting lines and test notes, in order.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>Every log entry, in order.</summary>
    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Errors => Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message);

    private bool OwnsFolder { get; }

    /// <summary>Adds a content file (YAML text).</summary>
    public NodeWorld Add(string path, string yaml)
    {
        Content.Add(path, yaml);
        return this;
    }

    /// <summary>Adds "ids/NAME.yaml" holding a node identity with that ID for each name.</summary>
    public NodeWorld Ids(params string[] names)
    {
        foreach (var name in names) Add($"ids/{name}.yaml", $"NCIdHolder:\n  ID: {name}\n");
        return this;
    }

    /// <summary>Adds "keys/NAME.yaml" holding a saved-value key (temporary data, group 0, unless system).</summary>
    public NodeWorld Key(string name, bool system = false, int group = 0)
    {
        Add($"keys/{name}.yaml", $"SQLIdHolder:\n  ID: {name}\n  IsSystemData: {(system ? "true" : "false")}\n  GroupID: {group}\n");
        return this;
    }

    /// <summary>Adds "checkpoints/NAME.yaml": a checkpoint saved under "keys/NAME.yaml".</summary>
    public NodeWorld Checkpoint(string name, int completeCount, bool system = false)
    {
        Key(name, system);
        Add($"checkpoints/{name}.yaml", $"Checkpoint:\n  ID: keys/{name}.yaml\n  CompleteCheckCount: {completeCount}\n");
        return this;
    }

    public T Load<T>(string path) where T : class => Library.Load<T>(path);

    /// <summary>Builds the template at <paramref name="path"/> as a new root; its lifecycle calls run now.</summary>
    public GameObject Spawn(string path) => World.Instantiate(Library.Load<ObjectTemplate>(path));

    /// <summary>Adds a template at <paramref name="path"/> and builds it.</summary>
    public GameObject Spawn(string path, string yaml) => Add(path, yaml).Spawn(path);

    /// <summary>The node at <paramref name="path"/> under <paramref name="root"/> ("." for the root).</summary>
    public static NodeController Node(GameObject root, string path) => Component<NodeController>(root, path);

    public static T Component<T>(GameObject root, string path) where T : class
    {
        var go = path == "." ? root : root.Transform.Find(path)?.GameObject
            ?? throw new ArgumentException($"no object '{path}' under '{root.Name}'");
        return go.GetComponent<T>() ?? throw new ArgumentException($"'{path}' has no {typeof(T).Name}");
    }

    /// <summary>Presses and releases the primary pointer over <paramref name="go"/>: two frames.</summary>
    public void Click(GameObject go)
    {
        var screen = Camera.WorldToScreen(new Vector2(go.Transform.Position.X, go.Transform.Position.Y));
        var feed = World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, screen));
        Step();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, screen));
        Step();
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>
    /// The value committed to the save file under <paramref name="id"/> (slot 0 for temporary data), read
    /// straight from the file; <paramref name="missing"/> when the file holds none.
    /// </summary>
    public T Committed<T>(SQLIdHolder id, T missing)
    {
        var table = id.IsSystemData ? "SystemData" : "TempData_0";
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SaveFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM save_entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", table);
        if (command.ExecuteScalar() is not string text) return missing;
        string? stored;
        if (id.IsSystemData)
        {
            JsonSerializer.Deserialize<Dictionary<string, string>>(text)!.TryGetValue(id.ID, out stored);
        }
        else
        {
            var groups = JsonSerializer.Deserialize<Dictionary<int, Dictionary<string, string>>>(text)!;
            stored = groups.TryGetValue(id.GroupID, out var values) ? values.GetValueOrDefault(id.ID) : null;
        }

        return stored is null ? missing : JsonSerializer.Deserialize<T>(stored)!;
    }

    public void Note(string text) => Journal.Add(text);

    /// <summary>A second store on the same file, as after a restart; not bound for injection.</summary>
    public SaveHandler NewStore()
    {
        var store = new SaveHandler(new SaveHandler.Settings(), new SaveHandler.SystemSQLTitles(),
            new SaveFileSettings { FilePath = SaveFile, BusyTimeoutSeconds = 1 },
            "device-0001", Commands, World.Log, World.Rx().Frames);
        _stores.Add(store);
        return store;
    }

    public void Write(LogEntry entry)
    {
        Entries.Add(entry);
        if (entry.Type == LogType.Warning || entry.Message.Contains("节点")) Journal.Add(entry.Message);
    }

    public void Dispose()
    {
        _injector.Dispose();
        foreach (var store in _stores) store.Dispose();
        _current.Dispose();
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
