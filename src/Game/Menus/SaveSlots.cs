using System.Globalization;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Game.Core;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;
using Nightferry.Game.Time;

namespace Nightferry.Game.Menus;

/// <summary>
/// The player's named save slots 1 to <see cref="Count"/>, on top of the save store's slots. Slot 0 is the
/// game as it is played (saved automatically as nodes finish); saving copies it into a named slot with a
/// picture of the screen, the room and the date; loading copies a named slot back into slot 0. Pictures are
/// PNG files in the data folder's "saves" folder, each written under a new name before its slot, so a save
/// cut off half-way leaves the old slot and its old picture. Main thread.
/// </summary>
public sealed class SaveSlots
{
    public const int Count = 6;
    public const int ThumbnailWidth = 384;
    public const int ThumbnailHeight = 216;
    public const string FolderName = "saves";

    private readonly SaveHandler _sh;
    private readonly GameManager _gm;
    private readonly TimeHandler _th;
    private readonly World _world;
    private readonly string _folder;

    public SaveSlots(SaveHandler sh, GameManager gm, TimeHandler th, World world, UserDataFolder dataFolder)
    {
        _sh = sh;
        _gm = gm;
        _th = th;
        _world = world;
        _folder = Path.Combine(dataFolder.Path, FolderName);
    }

    /// <summary>True when slot 0 holds a game under way (a room was saved), so there is something to continue.</summary>
    public bool HasProgress => _sh.IsLoaded && _sh.CurrentTempSlotId == 0 && _sh.GetValue(_gm.CurrentSceneIdHolder, "") != "";

    /// <summary>Each named slot as stored now.</summary>
    public IReadOnlyList<SaveHandler.SlotReading> List() =>
        Enumerable.Range(1, Count).Select(_sh.ReadSlot).ToList();

    /// <summary>The picture file of a slot, or null when it has none (or it is missing).</summary>
    public string? ThumbnailPath(SaveHandler.SlotInfo info) =>
        info.Thumbnail.Length > 0 && File.Exists(Path.Combine(_folder, info.Thumbnail)) ? Path.Combine(_folder, info.Thumbnail) : null;

    /// <summary>
    /// Takes a picture of the screen as it is now for a save to come (the pause menu takes it before it
    /// shows); its file name, or null where nothing can be captured.
    /// </summary>
    public string? PictureNow() => TakePicture();

    /// <summary>Drops a picture taken for a save that did not happen.</summary>
    public void Forget(string? picture) => Remove(picture);

    /// <summary>The picture of a slot as a sprite, or null when it has none or it cannot be read.</summary>
    public Sprite? Thumbnail(SaveHandler.SlotInfo info)
    {
        if (ThumbnailPath(info) is not { } path) return null;
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Sprite("saves/" + info.Thumbnail, image.Width, image.Height, image.Data);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _world.Log.Warning($"the picture of a save slot cannot be read ({path}): {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Saves the game as it is into <paramref name="slot"/> with a picture of the screen taken now. False (and
    /// nothing changed) while a story step is still running or when the file could not be written.
    /// </summary>
    public bool Save(int slot) => CanSave(slot) && Write(slot, TakePicture());

    /// <summary>
    /// Saves the game into <paramref name="slot"/> with a copy of <paramref name="picture"/>, taken earlier by
    /// <see cref="PictureNow"/> (null: no picture). The caller keeps the original, so one picture taken as the
    /// pause menu opened serves every save made from that menu, and none shows the menu itself.
    /// </summary>
    public bool Save(int slot, string? picture) => CanSave(slot) && Write(slot, CopyOf(picture, slot));

    private bool CanSave(int slot)
    {
        Check(slot);
        if (!_sh.IsHoldingWrites) return true;
        _world.Log.Warning($"save slot {slot} not written: a story step is still running");
        return false;
    }

    private bool Write(int slot, string? picture)
    {
        var before = _sh.ReadSlot(slot).Info?.Thumbnail;
        var info = new SaveHandler.SlotInfo(_gm.CurrentSceneID, _th.CurrentTime.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture), picture ?? "");
        if (!_sh.CopyLoadedSlotTo(slot, info))
        {
            _world.Log.Warning($"save slot {slot} could not be written to the save file");
            Remove(picture);
            return false;
        }

        if (before != picture) Remove(before);
        return true;
    }

    /// <summary>Makes <paramref name="slot"/> the game being played; false when it is empty, damaged or a step is running.</summary>
    public bool Load(int slot)
    {
        Check(slot);
        if (_sh.IsHoldingWrites) return false;
        return _sh.RestoreLoadedSlotFrom(slot);
    }

    public void Delete(int slot)
    {
        Check(slot);
        var picture = _sh.ReadSlot(slot).Info?.Thumbnail;
        _sh.DeleteTempDataTable(slot);
        Remove(picture);
    }

    /// <summary>Clears the game being played (slot 0) for a new game; the named slots stay.</summary>
    public void ClearProgress()
    {
        _sh.DeleteTempDataTable(0);
        _sh.LoadTempData(0);
    }

    /// <summary>The room's name in the current language (its scene's title, else its authored name).</summary>
    public string RoomName(string sceneId)
    {
        var info = _gm.IsLoaded ? _gm.GetSceneInfo(sceneId) : null;
        if (info is null) return sceneId;
        var title = LanguageManager.Of(_world).Text(info.Title);
        return title.Length > 0 ? title : info.name;
    }

    /// <summary>The saving date in the player's language and local time, e.g. "2026年12月24日 22:40" or "24 Dec 2026, 22:40".</summary>
    public string DateText(SaveHandler.SlotInfo info)
    {
        if (!DateTime.TryParse(info.SavedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return "";
        var local = when.ToLocalTime();
        var chinese = LanguageManager.Of(_world).CurrentLanguageName is "" or "简体中文";
        return chinese
            ? local.ToString("yyyy年M月d日 HH:mm", CultureInfo.InvariantCulture)
            : local.ToString("d MMM yyyy, HH:mm", CultureInfo.GetCultureInfo("en-GB"));
    }

    private string? TakePicture()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var name = $"shot-{_th.CurrentTime.Ticks.ToString(CultureInfo.InvariantCulture)}.png";
            return _world.Feature<ScreenCapture>().TryCapture(Path.Combine(_folder, name), ThumbnailWidth, ThumbnailHeight) ? name : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A slot without a picture is still a save.
            _world.Log.Warning($"no picture of the screen for a save: {ex.Message}");
            return null;
        }
    }

    private string? CopyOf(string? picture, int slot)
    {
        if (string.IsNullOrEmpty(picture)) return null;
        var name = $"shot-{_th.CurrentTime.Ticks.ToString(CultureInfo.InvariantCulture)}-{slot.ToString(CultureInfo.InvariantCulture)}.png";
        try
        {
            File.Copy(Path.Combine(_folder, picture), Path.Combine(_folder, name), overwrite: true);
            return name;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"no picture for save slot {slot}: {ex.Message}");
            return null;
        }
    }

    private void Remove(string? picture)
    {
        if (string.IsNullOrEmpty(picture)) return;
        try { File.Delete(Path.Combine(_folder, picture)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _world.Log.Warning($"could not remove the old save picture {picture}: {ex.Message}"); }
    }

    private static void Check(int slot)
    {
        if (slot is < 1 or > Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"save slots are 1 to {Count}");
    }
}
