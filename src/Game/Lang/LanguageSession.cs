using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using R3;

namespace Nightferry.Game.Lang;

/// <summary>
/// The languages of one world: the authored list, the one table in use with its language and picture
/// folder, and the broadcast of every completed switch. <see cref="LanguageManager"/> is the game's way
/// in from code that has no world; components reach it with <see cref="LanguageManager.Of"/>.
///
/// A switch loads the new table, then the new language's copy of every localised picture on screen,
/// and only then makes the table current and broadcasts; the picture holders take their preloaded
/// pictures during the broadcast, so texts and pictures change in the same frame. Loads are not
/// serialised: the switch whose loads complete last decides the language. Main thread only.
/// </summary>
public sealed partial class LanguageSession : IWorldFeature<LanguageSession>
{
    /// <summary>Preference key of the language the player chose last.</summary>
    public const string PreferenceKey = "Language";

    public const string ConfigFailedMessage = "获取语言配置失败";
    public const string TableFailedMessage = "获取语言表失败-加载失败";

    private readonly World _world;
    private readonly Subject<string> _changes = new();
    private readonly List<Action> _waitingForFirstTable = new();
    private readonly List<IPictureHolder> _pictures = new();
    private readonly Dictionary<(IPictureHolder, string), AssetHandle<Sprite>> _preloaded = new();
    private AssetHandle<LanguageTable>? _tableHandle;
    private LanguageTable? _source;
    private bool _sourceRead;
    private bool _configLoading;

    private LanguageSession(World world) => _world = world;

    public static LanguageSession Create(World world) => new(world);

    /// <summary>The loaded list of languages; null until loaded, then kept for the run.</summary>
    public LanguageConfig? Config { get; private set; }

    /// <summary>The current language's entry of the list; null until the first table is in place.</summary>
    public TablePair? Current { get; private set; }

    /// <summary><c>LanguageName</c> of the current language; empty until the first table is in place.</summary>
    public string CurrentLanguageName => Current?.LanguageName ?? "";

    /// <summary>The table in use; null until the first table is in place.</summary>
    public LanguageTable? CurrentTable { get; private set; }

    /// <summary><c>ImagePath</c> of the current language; empty until the first table is in place.</summary>
    public string CurrentImagePath => Current?.ImagePath ?? "";

    /// <summary>Every completed switch, with the name that became current. Late subscribers see no earlier switch.</summary>
    public Observable<string> OnLanguageChange => _changes;

    /// <summary>Where the player's choice is remembered; without one nothing is remembered.</summary>
    public PreferenceStore? Preferences { get; set; }

    /// <summary>A language to start in whatever was remembered (the desktop's --language); by name or culture.</summary>
    public string? StartLanguage { get; set; }

    /// <summary>The device's language, for the fixed texts when the current language names no culture.</summary>
    public SystemLanguage DeviceLanguage { get; set; }

    /// <summary>The language the fixed texts of <see cref="langChange"/> follow: the game's own, else the device's.</summary>
    public SystemLanguage FixedTextLanguage =>
        Current is { Culture.Length: > 0 } pair ? SystemLanguages.FromName(pair.Culture) : DeviceLanguage;

    /// <summary>Picks the random texts (<see cref="TextListHolder"/>); seeded, so a run can be replayed.</summary>
    public Random Random { get; set; } = new(1);

    /// <summary>The current table's text for <paramref name="key"/>; empty while no table is in place.</summary>
    public string Text(string key) => CurrentTable?.FindValue(key) ?? "";

    /// <summary>The current table's text for <paramref name="key"/>, or <paramref name="fallback"/> while no table is in place.</summary>
    public string Text(string key, string fallback) => CurrentTable?.FindValue(key) ?? fallback;

    /// <summary>
    /// A text of the system's own in the current language: <paramref name="text"/> is looked up among the
    /// first language's texts (the Chinese texts code and content are written with) and its key's text in
    /// the current table returned; a text the first table lacks is returned as it is (a player's name, a
    /// number).
    /// </summary>
    public string Localise(string text)
    {
        if (CurrentTable is not { } table || text.Length == 0 || Source() is not { } source || ReferenceEquals(table, source)) return text;
        var key = source.FindKey(text);
        return key == LanguageTable.MissingKey ? text : table.FindValue(key);
    }

    // The first language's table is the index from the system's own (Chinese) texts to their keys. It is
    // read once from the content library, which keeps it, outside the loader's count of held tables.
    private LanguageTable? Source()
    {
        if (_sourceRead || Config is null) return _source;
        _sourceRead = true;
        try { _source = _world.Assets().Library.Load<LanguageTable>(Config.TableList[0].TableName); }
        catch (Exception ex) when (ex is Nightferry.Engine.Content.ContentException or IOException) { _world.Log.Exception(ex); }
        return _source;
    }

    /// <summary>An interface text named by code in the current language; its Chinese text while no table is in place.</summary>
    public string Text(InterfaceText text) => CurrentTable?.FindValue(text.Key) ?? text.Chinese;

    /// <summary>A story text in the current language (its Chinese text while no language is current).</summary>
    public string Text(MultiLanguageText text) => text.In(Current?.Culture);

    /// <summary>
    /// Loads the list of languages (once a run) and switches to the start language: the one asked for by
    /// <see cref="StartLanguage"/>, else the one the player chose last, else the first of the list.
    /// <paramref name="act"/> runs once a table is in place: at once when one already is.
    /// </summary>
    public void LoadLgConfig(Action? act)
    {
        if (CurrentTable is not null)
        {
            act?.Invoke();
            return;
        }

        if (act is not null) _waitingForFirstTable.Add(act);
        if (_configLoading) return;
        if (Config is not null)
        {
            Switch(StartLanguageName(Config), remember: false, act: null);
            return;
        }

        _configLoading = true;
        var handle = _world.Assets().LoadAsync<LanguageConfig>(LanguageConfig.Address);
        handle.Completed += loaded =>
        {
            _configLoading = false;
            if (loaded.Status != OperationStatus.Succeeded || loaded.Result!.TableList.Count == 0)
            {
                _world.Log.Error(ConfigFailedMessage + (loaded.OperationException is { } ex ? ": " + ex.Message : ": the list names no language"));
                _waitingForFirstTable.Clear();
                return;
            }

            _authored = loaded.Result;
            Config = Merged();
            Switch(StartLanguageName(Config), remember: false, act: null);
        };
    }

    /// <summary>Switches to the language named <paramref name="name"/> and remembers the choice; <paramref name="act"/> runs once its table is in place, before the broadcast.</summary>
    public void ChangeLanguage(string name, Action? act = null) => Switch(name, remember: true, act);

    /// <summary>The entry of the list whose name or culture is <paramref name="nameOrCulture"/> (case ignored), or null.</summary>
    public static TablePair? Find(LanguageConfig config, string nameOrCulture) =>
        config.TableList.FirstOrDefault(p => string.Equals(p.LanguageName, nameOrCulture, StringComparison.Ordinal))
        ?? config.TableList.FirstOrDefault(p => string.Equals(p.LanguageName, nameOrCulture, StringComparison.OrdinalIgnoreCase)
                                              || (p.Culture.Length > 0 && string.Equals(p.Culture, nameOrCulture, StringComparison.OrdinalIgnoreCase)));

    /// <summary>
    /// Calls <paramref name="onChange"/> after every completed switch until the subscription is disposed;
    /// an exception it throws is logged and later switches still reach it.
    /// </summary>
    public IDisposable Subscribe(Action<string> onChange) => _changes.Subscribe(name =>
    {
        try { onChange(name); }
        catch (Exception ex) { _world.Log.Exception(ex); }
    });

    /// <summary>Registers a localised picture, so a switch brings its new picture in the same frame as the texts.</summary>
    internal void AddPicture(IPictureHolder holder) => _pictures.Add(holder);

    internal void RemovePicture(IPictureHolder holder) => _pictures.Remove(holder);

    /// <summary>The picture a switch loaded ahead for <paramref name="holder"/> under <paramref name="key"/>, handed over once; or null.</summary>
    internal AssetHandle<Sprite>? TakePreloaded(IPictureHolder holder, string key) =>
        _preloaded.Remove((holder, key), out var handle) ? handle : null;

    /// <summary>The picture key of <paramref name="name"/> in the current language.</summary>
    public string PictureKey(string name) => PictureKey(CurrentImagePath, name);

    public static string PictureKey(string imagePath, string name) => imagePath + "/" + name + ".png";

    private string StartLanguageName(LanguageConfig config)
    {
        if (StartLanguage is { Length: > 0 } asked)
        {
            if (Find(config, asked) is { } pair) return pair.LanguageName;
            _world.Log.Warning($"language '{asked}' is not in the list ({string.Join(", ", config.TableList.Select(p => p.LanguageName))}); starting in the usual one");
        }

        if (Preferences?.GetString(PreferenceKey) is { Length: > 0 } remembered
            && config.TableList.Any(p => string.Equals(p.LanguageName, remembered, StringComparison.Ordinal)))
            return remembered;
        return config.TableList[0].LanguageName;
    }

    /// <summary>Loads the language's table (and pictures) and makes it current; <paramref name="again"/> reloads the current one too.</summary>
    private void Switch(string name, bool remember, Action? act, bool again = false)
    {
        if (Config is null || (!again && string.Equals(name, CurrentLanguageName, StringComparison.Ordinal))) return;

        // Every entry of that name is loaded; the one that completes last stays current.
        foreach (var pair in Config.TableList)
        {
            if (!string.Equals(pair.LanguageName, name, StringComparison.Ordinal)) continue;
            var entry = pair;
            var handle = _world.Assets().LoadAsync<LanguageTable>(entry.TableName);
            handle.Completed += loaded =>
            {
                if (loaded.Status != OperationStatus.Succeeded)
                {
                    _world.Log.Error($"{TableFailedMessage}: '{entry.TableName}' ({loaded.OperationException?.Message})");
                    _world.Assets().Release(handle);
                    return;
                }

                PreloadPictures(entry, () => Apply(entry, handle, remember, act));
            };
        }
    }

    private void PreloadPictures(TablePair entry, Action then)
    {
        var loads = new List<((IPictureHolder, string) Slot, AssetHandle<Sprite> Handle)>();
        foreach (var holder in _pictures.ToArray())
        {
            foreach (var name in holder.PictureNames())
            {
                var slot = (holder, PictureKey(entry.ImagePath, name));
                if (_preloaded.ContainsKey(slot) || loads.Any(l => l.Slot == slot)) continue;
                loads.Add((slot, _world.Assets().LoadAsync<Sprite>(slot.Item2)));
            }
        }

        if (loads.Count == 0)
        {
            then();
            return;
        }

        var left = loads.Count;
        foreach (var (_, handle) in loads)
        {
            handle.Completed += _ =>
            {
                if (--left > 0) return;
                foreach (var (slot, h) in loads) _preloaded[slot] = h;
                then();
                // Pictures no holder took (a holder gone meanwhile) are given back.
                foreach (var (slot, h) in loads)
                {
                    if (!_preloaded.Remove(slot)) continue;
                    if (h.IsValid) _world.Assets().Release(h);
                }
            };
        }
    }

    private void Apply(TablePair entry, AssetHandle<LanguageTable> handle, bool remember, Action? act)
    {
        if (_tableHandle is { IsValid: true } previous) _world.Assets().Release(previous);
        _tableHandle = handle;
        CurrentTable = handle.Result;
        Current = entry;

        _chosenThisRun |= remember;
        if (remember && Preferences is { } preferences)
        {
            preferences.SetString(PreferenceKey, entry.LanguageName);
            preferences.Save();
        }

        act?.Invoke();
        if (_waitingForFirstTable.Count > 0)
        {
            var waiting = _waitingForFirstTable.ToArray();
            _waitingForFirstTable.Clear();
            foreach (var run in waiting) Run(run);
        }

        _world.Log.Log($"language: {entry.LanguageName}");
        _changes.OnNext(entry.LanguageName);
        if (_recheckAfterSwitch) Recheck();
    }

    private void Run(Action action)
    {
        try { action(); }
        catch (Exception ex) { _world.Log.Exception(ex); }
    }
}
