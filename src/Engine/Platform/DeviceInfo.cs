using System.Globalization;
using Nightferry.Engine.Logging;

namespace Nightferry.Engine.Platform;

/// <summary>
/// What the game asks about the device: a stable identifier for this installation and the system
/// language. Built once at start-up (<see cref="Load"/>) and shared; tests build one with fixed values.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>File in the data folder that keeps the identifier between runs.</summary>
    public const string IdFileName = "device-id";

    private const int MaxIdLength = 64;

    public DeviceInfo(string deviceId, SystemLanguage language)
    {
        if (!IsValidId(deviceId)) throw new ArgumentException($"'{deviceId}' is not a usable device identifier", nameof(deviceId));
        DeviceId = deviceId;
        Language = language;
    }

    /// <summary>Identifier of this installation: 32 lower-case hex digits, made on the first run.</summary>
    public string DeviceId { get; }

    /// <summary>The system language; settable so tests and a --language switch can pretend another one.</summary>
    public SystemLanguage Language { get; set; }

    /// <summary>
    /// Reads the identifier from the data folder, making and storing a new one when there is none. A
    /// damaged identifier file is moved aside (with a warning) and replaced; if the new one cannot be
    /// stored, it is used for this run only. The language comes from <paramref name="culture"/>
    /// (the current UI culture when omitted).
    /// </summary>
    public static DeviceInfo Load(UserDataFolder folder, EngineLog log, CultureInfo? culture = null, IClock? clock = null)
    {
        var language = SystemLanguages.FromCulture(culture ?? CultureInfo.CurrentUICulture);
        return new DeviceInfo(LoadOrCreateId(folder, log, clock ?? LocalClock.Instance), language);
    }

    private static string LoadOrCreateId(UserDataFolder folder, EngineLog log, IClock clock)
    {
        var path = folder.GetFile(IdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValidId(stored)) return stored;
                var aside = DamagedFile.MoveAside(path, clock);
                log.Warning($"device identifier file '{path}' holds no usable identifier; moved aside to '{aside}' and made a new one");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var temporary = NewId();
            log.Error($"device identifier file '{path}' could not be read ({ex.Message}); using '{temporary}' for this run");
            return temporary;
        }

        var id = NewId();
        try
        {
            AtomicFile.WriteAllText(path, id + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"device identifier could not be stored in '{path}' ({ex.Message}); it will change next run");
        }

        return id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    // ASCII letters, digits and '-' only: the save store derives byte strings from the identifier.
    private static bool IsValidId(string id) =>
        id.Length is > 0 and <= MaxIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
