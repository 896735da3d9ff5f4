using Nightferry.Engine.Injection;
using Nightferry.Engine.Logging;
using Nightferry.Game.Core;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Save;

/// <summary>
/// The store of every persistent value. System data is global to the installation; temporary data is the
/// progress of the loaded save slot, in numbered groups. Values live in memory as JSON texts and whole
/// tables are written to the save file on request: at once when a caller asks for it, otherwise by
/// <see cref="ApplyChangesToDatabase"/> (run when a node's command ends). Nothing may be read or written
/// before the "InitialSQLHandler" command queued by <see cref="Initialize"/> has completed.
/// <para>
/// While a <see cref="HoldWrites"/> is open (a node run holds one), nothing reaches the file, not even a
/// change saved "at once": the end of the last hold writes everything in one transaction, so the file
/// always shows the progress before a run or after it, never halfway. A write that fails is kept and
/// tried again with the next one and when the store is disposed. A stored value that does not fit the
/// type it is read as is reported (with a copy of the file kept) and reads as its default.
/// </para>
/// Main thread only.
/// </summary>
public sealed partial class SaveHandler : IInitializable, IDisposable
{
    /// <summary>Title of the start-up load command.</summary>
    public const string InitTitle = "InitialSQLHandler";

    /// <summary>Key size in bits of the string encryption.</summary>
    public const int keysize = 256;

    /// <summary>Error of every temporary-data operation while no slot is loaded.</summary>
    public const string NoSlotLoadedMessage = "并未加载临时数据的SQL";

    private readonly CommandHandler _ch;
    private readonly Settings _settings;
    private readonly SaveFileSettings _saveFileSettings;
    private readonly EngineLog _log;
    private readonly SaveFile _file;
    private readonly StringCipher _cipher;
    private readonly SortedSet<int> _existTempDataSlotSet = new();
    private readonly PendingWrites _unwritten = new();
    private readonly PendingWrites _held = new();
    private Dictionary<string, string>? _systemDataDic;
    private Dictionary<int, Dictionary<string, string>> _tempDataDic = new();
    private bool _systemDirty;
    private bool _tempDirty;
    private bool _tempSaveAsked;
    private int _holds;
    private bool _writeAsked;
    private IDisposable? _reload;

    /// <param name="settings">File keys of the tables.</param>
    /// <param name="systemTitles">Keys of the store's own system values.</param>
    /// <param name="saveFileSettings">Where the save file is.</param>
    /// <param name="deviceIdentifier">The platform's unique device identifier; seeds the encryption vector.</param>
    /// <param name="ch">Runs the start-up load as a command.</param>
    /// <param name="log">Receives the save file's problems as errors.</param>
    /// <param name="frameProvider">Paces the frame-driven load steps.</param>
    public SaveHandler(Settings settings, SystemSQLTitles systemTitles, SaveFileSettings saveFileSettings,
        string deviceIdentifier, CommandHandler ch, EngineLog log, FrameProvider frameProvider)
    {
        if (string.IsNullOrEmpty(settings.SystemDataTableName) || string.IsNullOrEmpty(settings.TempDataTableTitle))
            throw new ArgumentException("the save store needs both SystemDataTableName and TempDataTableTitle", nameof(settings));
        if (string.IsNullOrEmpty(systemTitles.ExistTempDataSlotsTitle?.ID))
            throw new ArgumentException("the save store needs an ExistTempDataSlotsTitle with an ID", nameof(systemTitles));
        _settings = settings;
        SystemTitles = systemTitles;
        _saveFileSettings = saveFileSettings;
        _ch = ch;
        _log = log;
        FrameProvider = frameProvider;
        _cipher = new StringCipher(deviceIdentifier, keysize);
        _file = new SaveFile(saveFileSettings, log);
    }

    /// <summary>Raised once, when the start-up load has completed.</summary>
    public event Action<SaveHandler>? Loaded;

    public SystemSQLTitles SystemTitles { get; }

    /// <summary>Paces the load steps; each load runs on the provider set when it starts.</summary>
    public FrameProvider FrameProvider { get; set; }

    /// <summary>True once the start-up load has completed.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The loaded slot; null while none is.</summary>
    public int? CurrentTempSlotId { get; private set; }

    /// <summary>The numbers of the created slots.</summary>
    public IReadOnlySet<int> ExistTempDataSlots => _existTempDataSlotSet;

    /// <summary>Path of the save file.</summary>
    public string FilePath => _saveFileSettings.FilePath;

    /// <summary>False once the file turned out locked or unusable: changes then stay in memory for the run.</summary>
    public bool IsWritingToFile => _file.IsWritable;

    /// <summary>The 16-character initialisation vector of the string encryption.</summary>
    internal string initVector => _cipher.InitVector;

    /// <summary>The group numbers of the loaded slot, for diagnostics.</summary>
    internal IReadOnlyCollection<int> LoadedGroups => _tempDataDic.Keys;

    /// <summary>Queues the start-up load, "InitialSQLHandler", on line 0. Runs once, from the container.</summary>
    public void Initialize()
    {
        var load = new FrameSteps(() => FrameProvider, LoadSystemData, () =>
        {
            LoadTempData(0);
            IsLoaded = true;
            Loaded?.Invoke(this);
        });
        _ch.ExecuteCommand(load, CommandHandler.ExecuteType.AddToQueue, InitTitle, 0);
    }

    /// <summary>The value under <paramref name="id"/>, or <paramref name="defaultValue"/> when nothing (or a JSON null) is stored.</summary>
    public T GetValue<T>(SQLIdHolder id, T defaultValue) =>
        id.IsSystemData ? GetSystemData(id.ID, defaultValue) : GetTempData(id.ID, defaultValue, id.GroupID);

    /// <summary>Stores a value under <paramref name="id"/>; writes its table at once when <paramref name="saveImmediately"/>.</summary>
    public void SetValue<T>(SQLIdHolder id, T value, bool saveImmediately)
    {
        if (id.IsSystemData) SetSystemData(id.ID, value, saveImmediately);
        else SetTempData(id.ID, value, id.GroupID, saveImmediately);
    }

    public T GetSystemData<T>(string id, T defaultValue)
    {
        var table = RequireSystemData();
        if (!table.TryGetValue(id, out var text)) return defaultValue;
        if (TryRead(text, out T value, out var problem)) return value ?? defaultValue;
        table.Remove(id);
        _systemDirty = true;
        _file.ReportUnusable($"value '{id}' of '{_settings.SystemDataTableName}' cannot be read as {TypeName<T>()} ({problem}); its default is used");
        return defaultValue;
    }

    /// <summary>
    /// Stores the JSON text of <paramref name="value"/>. The same text as stored changes nothing and writes
    /// nothing; otherwise <paramref name="saveImmediately"/> writes the whole system table.
    /// </summary>
    public void SetSystemData<T>(string id, T value, bool saveImmediately)
    {
        var table = RequireSystemData();
        var text = SaveJson.Write(value);
        if (table.TryGetValue(id, out var stored) && stored == text) return;
        table[id] = text;
        _systemDirty = true;
        if (saveImmediately) Commit(system: true, temp: false);
    }

    /// <summary>The value in group <paramref name="groupId"/> of the loaded slot; reading never creates the group.</summary>
    public T GetTempData<T>(string id, T defaultValue, int groupId)
    {
        RequireSlot();
        if (!_tempDataDic.TryGetValue(groupId, out var group) || !group.TryGetValue(id, out var text)) return defaultValue;
        if (TryRead(text, out T value, out var problem)) return value ?? defaultValue;
        group.Remove(id);
        _tempDirty = true;
        _file.ReportUnusable($"value '{id}' in group {groupId} of '{SlotKey(CurrentTempSlotId!.Value)}' cannot be read as {TypeName<T>()} ({problem}); its default is used");
        return defaultValue;
    }

    /// <summary>
    /// Drops a stored value the game found it cannot use (a scene that does not exist, say): reports it with
    /// the file and the key, keeps a copy of the file as it is, and lets the value read as its default.
    /// </summary>
    public void DiscardUnusableValue(SQLIdHolder id, string reason)
    {
        var where = id.IsSystemData ? $"'{_settings.SystemDataTableName}'" : $"group {id.GroupID} of '{SlotKey(RequireSlotId())}'";
        _file.ReportUnusable($"value '{id.ID}' in {where} {reason}; its default is used");
        if (id.IsSystemData)
        {
            if (RequireSystemData().Remove(id.ID)) _systemDirty = true;
        }
        else if (_tempDataDic.TryGetValue(id.GroupID, out var group) && group.Remove(id.ID))
        {
            _tempDirty = true;
        }
    }

    /// <summary>
    /// Holds back every write to the file until the hold ends. When the last open hold ends, the store
    /// commits everything changed meanwhile in one transaction if anything asked for a write in the
    /// meantime (a value saved at once, <see cref="ApplyChangesToDatabase"/>, a hold ended with
    /// <see cref="WriteHold.Commit"/>); otherwise the changes stay in memory for the next commit. A node
    /// run holds one from its start to its end, whatever way it ends.
    /// </summary>
    public WriteHold HoldWrites()
    {
        _holds++;
        return new WriteHold(this);
    }

    /// <summary>True while a <see cref="HoldWrites"/> is open.</summary>
    public bool IsHoldingWrites => _holds > 0;

    /// <summary>True while changes that were committed have not reached the file (the last write failed).</summary>
    public bool HasUnwrittenChanges => !_unwritten.IsEmpty;

    /// <summary>Like <see cref="SetSystemData{T}"/> for the loaded slot; creates the group when needed.</summary>
    public void SetTempData<T>(string id, T value, int groupId, bool saveImmediately)
    {
        RequireSlot();
        var text = SaveJson.Write(value);
        if (!_tempDataDic.TryGetValue(groupId, out var group))
        {
            group = new Dictionary<string, string>(StringComparer.Ordinal);
            _tempDataDic[groupId] = group;
        }

        if (group.TryGetValue(id, out var stored) && stored == text) return;
        group[id] = text;
        _tempDirty = true;
        if (saveImmediately)
        {
            _tempSaveAsked = true;
            Commit(system: false, temp: true);
        }
    }

    /// <summary>
    /// Commits: writes the system table and the loaded slot's table, in one transaction. Tables that have
    /// not changed since they were last written are skipped. Runs when a node's command ends or is
    /// cancelled; while a write hold is open it waits for the end of the last hold.
    /// </summary>
    public void ApplyChangesToDatabase()
    {
        if (_systemDataDic is null) return;
        Commit(system: _systemDirty, temp: _tempDirty && CurrentTempSlotId.HasValue);
    }

    /// <summary>
    /// Makes <paramref name="slotId"/> the loaded slot, reading its table at once. Loading the slot that is
    /// loaded keeps its unsaved changes; loading another drops them. A new slot joins the slot set.
    /// </summary>
    public void LoadTempData(int slotId)
    {
        RequireSystemData();
        if (CurrentTempSlotId == slotId) return;
        // A slot left during a write hold keeps what was saved "at once"; it reaches the file with the hold.
        if (_holds > 0 && _tempSaveAsked && CurrentTempSlotId is { } left) _held.Row(SlotKey(left), SaveJson.WriteSlotTable(_tempDataDic));
        CurrentTempSlotId = slotId;
        _tempDataDic = ReadSlotTable(slotId);
        _tempDirty = false;
        _tempSaveAsked = false;
        if (_existTempDataSlotSet.Add(slotId)) SaveSlotSet();
    }

    /// <summary>Removes a group from the loaded slot and writes the slot's table.</summary>
    public void DeleteTempDataGroup(int groupId)
    {
        RequireSlot();
        if (_tempDataDic.Remove(groupId)) _tempDirty = true;
        if (_tempDirty) _tempSaveAsked = true;
        Commit(system: false, temp: _tempDirty);
    }

    /// <summary>
    /// Deletes a slot: unloads it if it is loaded, and if it is in the slot set removes it from the set and
    /// its table from the file (one transaction). A slot outside the set keeps its file entry.
    /// </summary>
    public void DeleteTempDataTable(int slotID)
    {
        RequireSystemData();
        if (CurrentTempSlotId == slotID)
        {
            CurrentTempSlotId = null;
            _tempDataDic = new();
            _tempDirty = false;
            _tempSaveAsked = false;
        }

        if (!_existTempDataSlotSet.Remove(slotID)) return;
        Pending.Delete(SlotKey(slotID));
        SaveSlotSet();
    }

    /// <summary>
    /// Deletes every slot, then reloads the system table and the slot set in the next frame and loads slot 0
    /// in the frame after; until then no slot is loaded.
    /// </summary>
    public void DeleteAllTempDataTable()
    {
        RequireSystemData();
        foreach (var slot in _existTempDataSlotSet.ToArray()) DeleteTempDataTable(slot);
        _reload?.Dispose();
        _reload = new FrameSteps(() => FrameProvider, LoadSystemData, () => LoadTempData(0))
            .Subscribe(static _ => { }, _log.Exception, result =>
            {
                if (result.IsFailure) _log.Exception(result.Exception);
            });
    }

    /// <summary>Deletes every slot and the system table; after the reload only the slot set {0} is stored.</summary>
    public void DeleteAllDataTable()
    {
        DeleteAllTempDataTable();
        _systemDataDic!.Clear();
        _systemDirty = false;
        Pending.Delete(_settings.SystemDataTableName);
        Commit(system: false, temp: false);
    }

    /// <summary>Encrypts <paramref name="plainText"/> to Base64 under a key derived from <paramref name="passPhrase"/>.</summary>
    public string EncryptString(string plainText, string passPhrase) => _cipher.Encrypt(plainText, passPhrase);

    /// <summary>Reverses <see cref="EncryptString"/>.</summary>
    public string DecryptString(string cipherText, string passPhrase) => _cipher.Decrypt(cipherText, passPhrase);

    /// <summary>
    /// Closes the file at shutdown. Committed changes whose write failed are tried once more first, and an
    /// error says so if they still cannot be written; changes of a run still in progress are not written.
    /// </summary>
    public void Dispose()
    {
        _reload?.Dispose();
        _reload = null;
        // A file the store stopped writing to was reported when it stopped.
        if (!_unwritten.IsEmpty && _file.IsWritable && !Flush())
            _log.Error($"Save file '{FilePath}' could not be written before the game closed; the progress since the last successful save is lost");
        _file.Dispose();
    }

    private string SlotKey(int slot) => _settings.TempDataTableTitle + "_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SaveSlotSet() => SetSystemData(SystemTitles.ExistTempDataSlotsTitle.ID, _existTempDataSlotSet, saveImmediately: true);

    /// <summary>Start-up step 1: the system table and the slot set, from the file.</summary>
    private void LoadSystemData()
    {
        _systemDataDic = ReadTable(_settings.SystemDataTableName, SaveJson.ReadSystemTable);
        _systemDirty = false;
        _existTempDataSlotSet.Clear();
        var key = SystemTitles.ExistTempDataSlotsTitle.ID;
        if (!_systemDataDic.TryGetValue(key, out var text)) return;
        try
        {
            _existTempDataSlotSet.UnionWith(SaveJson.Read<SortedSet<int>>(text) ?? []);
        }
        catch (System.Text.Json.JsonException ex)
        {
            // Only the slot list is lost; the slots' own tables stay in the file.
            _file.ReportDamagedEntry(_settings.SystemDataTableName + "/" + key, ex.Message);
        }
    }

    private Dictionary<int, Dictionary<string, string>> ReadSlotTable(int slot) => ReadTable(SlotKey(slot), SaveJson.ReadSlotTable);

    private TTable ReadTable<TTable>(string key, Func<string, TTable> parse) where TTable : new()
    {
        // What was committed but not written yet is newer than the file.
        if (!_held.Find(key, out var text) && !_unwritten.Find(key, out text)) text = _file.Read(key);
        if (text is null) return new TTable();
        try
        {
            return parse(text);
        }
        catch (System.Text.Json.JsonException ex)
        {
            _file.ReportDamagedEntry(key, ex.Message);
            return new TTable();
        }
    }

    /// <summary>Where deletes and table texts go now: held back while a hold is open, else straight to the file's queue.</summary>
    private PendingWrites Pending => _holds > 0 ? _held : _unwritten;

    /// <summary>Takes the named tables as they are now and writes them with whatever is still unwritten; waits while a hold is open.</summary>
    private void Commit(bool system, bool temp)
    {
        if (_holds > 0)
        {
            _writeAsked = true;
            return;
        }

        _held.MoveTo(_unwritten);
        if (system)
        {
            _unwritten.Row(_settings.SystemDataTableName, SaveJson.WriteSystemTable(_systemDataDic!));
            _systemDirty = false;
        }

        if (temp)
        {
            _unwritten.Row(SlotKey(CurrentTempSlotId!.Value), SaveJson.WriteSlotTable(_tempDataDic));
            _tempDirty = false;
            _tempSaveAsked = false;
        }

        Flush();
    }

    private bool Flush()
    {
        if (_unwritten.IsEmpty) return true;
        if (!_file.Write(_unwritten.Deletes, _unwritten.Rows)) return false;
        _unwritten.Clear();
        return true;
    }

    private void EndHold(bool commit)
    {
        if (commit) _writeAsked = true;
        if (--_holds > 0 || !_writeAsked) return;
        _writeAsked = false;
        if (_systemDataDic is not null) Commit(system: _systemDirty, temp: _tempDirty && CurrentTempSlotId.HasValue);
    }

    private static bool TryRead<T>(string text, out T value, out string problem)
    {
        try
        {
            value = SaveJson.Read<T>(text);
            problem = "";
            return true;
        }
        catch (System.Text.Json.JsonException ex)
        {
            value = default!;
            problem = ex.Message;
            return false;
        }
    }

    private static string TypeName<T>() => typeof(T).IsGenericType
        ? typeof(T).Name[..typeof(T).Name.IndexOf('`', StringComparison.Ordinal)] + "<" + string.Join(", ", typeof(T).GetGenericArguments().Select(a => a.Name)) + ">"
        : typeof(T).Name;

    private int RequireSlotId() => CurrentTempSlotId ?? throw new InvalidOperationException(NoSlotLoadedMessage);

    /// <summary>One open <see cref="HoldWrites"/>; it ends once, by the first of its two calls.</summary>
    public sealed class WriteHold : IDisposable
    {
        private readonly SaveHandler _store;
        private bool _ended;

        internal WriteHold(SaveHandler store) => _store = store;

        /// <summary>Ends the hold and asks for a commit: at once if it was the last one, else when the last one ends.</summary>
        public void Commit() => End(commit: true);

        /// <summary>Ends the hold without asking for a commit of its own.</summary>
        public void Dispose() => End(commit: false);

        private void End(bool commit)
        {
            if (_ended) return;
            _ended = true;
            _store.EndHold(commit);
        }
    }

    private Dictionary<string, string> RequireSystemData() =>
        _systemDataDic ?? throw new InvalidOperationException($"The save data is used before \"{InitTitle}\" has loaded it");

    private void RequireSlot()
    {
        if (CurrentTempSlotId is null) throw new InvalidOperationException(NoSlotLoadedMessage);
    }
}
