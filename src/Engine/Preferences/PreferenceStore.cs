using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Preferences;

/// <summary>
/// Small settings that live outside the save slots (volumes, the last scene entered): float, int and
/// string values by key. Values are read from the file once, when the store is built, kept in memory,
/// and written back on <see cref="Save"/> and when the world quits (<see cref="SaveOnQuit"/>).
///
/// Each key holds one value of one type; setting a key with another type replaces it. Reading a key with
/// the wrong type returns the caller's default, as reading a missing key does.
///
/// The file is replaced atomically. A file that cannot be read is renamed aside with a timestamp, an
/// error naming it is logged, and the store starts empty. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>File name inside the user data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _dirty;
    private bool _saveBlocked;

    /// <summary>Loads the store from the data folder; <paramref name="clock"/> stamps a damaged file's new name.</summary>
    public PreferenceStore(UserDataFolder folder, EngineLog log, IClock? clock = null)
    {
        _log = log;
        FilePath = folder.GetFile(FileName);
        Load(clock ?? LocalClock.Instance);
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>True while there are changes not yet written.</summary>
    public bool HasUnsavedChanges => _dirty;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>Stores a float; NaN and infinities are refused (the file format cannot hold them).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"preference '{key}': {value} is not a finite number");
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>True if the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes unsaved changes to the file. A failure (full disk, no permission) is logged as an error
    /// naming the file and returns false; the values stay in memory for a later try.
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (_saveBlocked)
        {
            _log.Error($"preferences not saved: '{FilePath}' could not be read or moved aside, and is kept as it is");
            return false;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, PreferenceFile.Write(_values));
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences could not be saved to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Saves when <paramref name="world"/> is asked to quit.</summary>
    public void SaveOnQuit(World world) => world.Quitting += () => Save();

    private T Get<T>(string key, T defaultValue) => _values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;

    private void Set(string key, object value)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("a preference key cannot be empty", nameof(key));
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Load(IClock clock)
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(clock, ex.Message);
            return;
        }

        try
        {
            foreach (var (key, value) in PreferenceFile.Read(text)) _values[key] = value;
        }
        catch (FormatException ex)
        {
            SetAside(clock, ex.Message);
        }
    }

    private void SetAside(IClock clock, string reason)
    {
        try
        {
            var aside = DamagedFile.MoveAside(FilePath, clock);
            _log.Error($"preferences file '{FilePath}' could not be read ({reason}); kept as '{aside}', starting with no preferences");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _log.Error($"preferences file '{FilePath}' could not be read ({reason}) nor moved aside ({ex.Message}); starting with no preferences and not saving over it");
        }
    }
}
