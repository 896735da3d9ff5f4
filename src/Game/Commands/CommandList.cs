namespace Nightferry.Game.Commands;

/// <summary>
/// The commands of one queue line; index 0 is the head. Every addition, insertion and removal is reported
/// synchronously to the listeners, which is what moves the line forward. Only the handler changes it.
/// </summary>
public sealed class CommandList : IReadOnlyList<QueuedCommand>
{
    private readonly List<QueuedCommand> _items = new();

    /// <summary>Raised after a command was added or inserted, with its index.</summary>
    public event Action<int, QueuedCommand>? Added;

    /// <summary>Raised after a command was removed, with the index it had.</summary>
    public event Action<int, QueuedCommand>? Removed;

    public int Count => _items.Count;

    public QueuedCommand this[int index] => _items[index];

    /// <summary>Titles from head to tail, for diagnostics.</summary>
    public IEnumerable<string> Titles => _items.Select(c => c.Title);

    public IEnumerator<QueuedCommand> GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(QueuedCommand command) => Insert(_items.Count, command);

    internal void Insert(int index, QueuedCommand command)
    {
        _items.Insert(index, command);
        Added?.Invoke(index, command);
    }

    /// <summary>Removes this very entry (a title may be queued twice); false if it is not in the list.</summary>
    internal bool Remove(QueuedCommand command)
    {
        var index = _items.IndexOf(command);
        if (index < 0) return false;
        _items.RemoveAt(index);
        Removed?.Invoke(index, command);
        return true;
    }
}
