namespace Nightferry.Game.Save;

/// <summary>
/// Table texts and deletes waiting to be written to the save file together. A delete drops the waiting
/// text of its key; a text added after a delete of its key is written after the delete, so the last word wins.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, string> _rows = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deletes = new(StringComparer.Ordinal);

    public bool IsEmpty => _rows.Count == 0 && _deletes.Count == 0;

    public IReadOnlyCollection<string> Deletes => _deletes;

    public IReadOnlyCollection<KeyValuePair<string, string>> Rows => _rows;

    public void Row(string key, string text) => _rows[key] = text;

    public void Delete(string key)
    {
        _rows.Remove(key);
        _deletes.Add(key);
    }

    /// <summary>The newest word on <paramref name="key"/>: true with its text, or true with null when it is deleted; false when nothing waits.</summary>
    public bool Find(string key, out string? text)
    {
        if (_rows.TryGetValue(key, out text)) return true;
        text = null;
        return _deletes.Contains(key);
    }

    /// <summary>Adds everything waiting here to <paramref name="later"/>, in order, and empties this.</summary>
    public void MoveTo(PendingWrites later)
    {
        foreach (var key in _deletes) later.Delete(key);
        foreach (var (key, text) in _rows) later.Row(key, text);
        Clear();
    }

    public void Clear()
    {
        _rows.Clear();
        _deletes.Clear();
    }
}
