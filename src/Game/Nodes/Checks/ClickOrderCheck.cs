using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Remembers the names of the objects clicked so far (fed by <see cref="Actions.AddClickOrderAction"/>)
/// and passes when they are exactly the names of <see cref="CorrectOrder"/>. With <see cref="MaxCount"/>
/// set only the newest clicks are kept, so a wrong start does not spoil a later correct run. Names decide,
/// so two objects of one name count as the same click. The clicks live on the component only: a new
/// instance of the scene starts empty. Main thread only.
/// </summary>
[Node(NodeAttribute.NodeType.Check, NodeMenu.ClickOrderCheck, OnePerObject = true)]
public sealed class ClickOrderCheck : Component, INodeCompletionCheck, INodeValidation
{
    private readonly List<string> _currentOrder = new();

    /// <summary>The objects in the order they must be clicked; compared by name (authors: no repeated names).</summary>
    public List<GameObject?> CorrectOrder { get; set; } = new();

    /// <summary>How many of the newest clicks are kept; 0 keeps every click.</summary>
    public int MaxCount { get; set; }

    /// <summary>A copy of the names clicked so far, oldest first.</summary>
    public List<string> CurrentOrder => new(_currentOrder);

    /// <summary>The names of <see cref="CorrectOrder"/>, in order.</summary>
    public IEnumerable<string?> CorrectNames => CorrectOrder.Select(go => go?.Name);

    /// <summary>Records <paramref name="go"/> as the newest click, dropping the oldest beyond <see cref="MaxCount"/>.</summary>
    public void AddClick(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        _currentOrder.Add(go.Name);
        if (MaxCount != 0 && _currentOrder.Count > MaxCount) _currentOrder.RemoveAt(0);
    }

    /// <summary>Forgets every click.</summary>
    public void Clear() => _currentOrder.Clear();

    public bool Check() => _currentOrder.SequenceEqual(CorrectNames);

    public void Validate(NodeValidationReport report) => report.NoEmptyEntries(CorrectOrder, nameof(CorrectOrder));
}
