namespace Nightferry.Game.Save;

public sealed partial class SaveHandler
{
    /// <summary>The group of a slot's table that describes the slot itself (its room, date and picture); never used by the game.</summary>
    public const int SlotInfoGroup = -1;

    /// <summary>The key of the description inside <see cref="SlotInfoGroup"/>.</summary>
    public const string SlotInfoKey = "SlotInfo";

    /// <summary>
    /// What a stored slot holds, without loading it: nothing (never written), its description, or damage
    /// (a table that cannot be read). Reading never changes the file.
    /// </summary>
    public SlotReading ReadSlot(int slot)
    {
        RequireSystemData();
        var key = SlotKey(slot);
        if (!_held.Find(key, out var text) && !_unwritten.Find(key, out text)) text = _file.Read(key);
        if (text is null) return new SlotReading(slot, false, null, null);
        try
        {
            var table = SaveJson.ReadSlotTable(text);
            var info = table.TryGetValue(SlotInfoGroup, out var group) && group.TryGetValue(SlotInfoKey, out var json)
                ? SaveJson.Read<SlotInfo>(json)
                : null;
            return new SlotReading(slot, true, info, null);
        }
        catch (System.Text.Json.JsonException ex)
        {
            return new SlotReading(slot, true, null, ex.Message);
        }
    }

    /// <summary>
    /// Copies the loaded slot, as it is now, into <paramref name="slot"/> with its description, in one write
    /// together with the slot list: the copy is whole or not there, and a slot already there stays as it was
    /// until the write succeeds. Refused (false) while a node run holds writes, so a save never catches a run
    /// half-way.
    /// </summary>
    public bool CopyLoadedSlotTo(int slot, SlotInfo info)
    {
        RequireSlot();
        if (_holds > 0 || slot == CurrentTempSlotId) return false;
        var copy = _tempDataDic.Where(g => g.Key != SlotInfoGroup).ToDictionary(g => g.Key, g => new Dictionary<string, string>(g.Value, StringComparer.Ordinal));
        copy[SlotInfoGroup] = new Dictionary<string, string>(StringComparer.Ordinal) { [SlotInfoKey] = SaveJson.Write(info) };
        _unwritten.Row(SlotKey(slot), SaveJson.WriteSlotTable(copy));
        _existTempDataSlotSet.Add(slot);
        // The slot list and the live slot's pending changes go in the same transaction.
        SetSystemData(SystemTitles.ExistTempDataSlotsTitle.ID, _existTempDataSlotSet, saveImmediately: false);
        Commit(system: true, temp: _tempDirty);
        return !HasUnwrittenChanges;
    }

    /// <summary>
    /// Makes the loaded slot a copy of <paramref name="slot"/> (its description left out) and writes it.
    /// Refused (false) while a node run holds writes or when the slot is missing or damaged; the loaded
    /// slot is then untouched.
    /// </summary>
    public bool RestoreLoadedSlotFrom(int slot)
    {
        RequireSlot();
        if (_holds > 0 || slot == CurrentTempSlotId) return false;
        var reading = ReadSlot(slot);
        if (!reading.Exists || reading.Problem is not null) return false;
        var table = ReadSlotTable(slot);
        table.Remove(SlotInfoGroup);
        _tempDataDic = table;
        _tempDirty = true;
        _tempSaveAsked = true;
        Commit(system: _systemDirty, temp: true);
        return true;
    }

    /// <summary>One stored slot as <see cref="ReadSlot"/> found it.</summary>
    public readonly record struct SlotReading(int Slot, bool Exists, SlotInfo? Info, string? Problem)
    {
        public bool IsDamaged => Problem is not null;
    }

    /// <summary>What a save slot shows: the room it was saved in, when (ISO 8601, UTC) and its picture file (or empty).</summary>
    public sealed record SlotInfo(string SceneId, string SavedAt, string Thumbnail);
}
