using Nightferry.Engine.Content;
using Nightferry.Engine.Messaging;
using Nightferry.Game.Core;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>
/// A saved set of ticked keys that is complete once <see cref="CompleteCheckCount"/> keys are ticked. The
/// set is read from the save store on first use and then held on the asset (never re-read); every change
/// is saved without writing the file at once (the node's commit writes it). Completion is announced on
/// the broker once per crossing of the count. Reaches the store and the broker through
/// <see cref="ReferenceHandler"/>, so it must not be used before the start-up load. Main thread only.
/// </summary>
public partial class Checkpoint : Condition
{
    [ContentIgnore]
    private HashSet<int>? _checkSet;

    /// <summary>Number of ticked keys at which the checkpoint is complete.</summary>
    public int CompleteCheckCount { get; set; }

    public override bool IsComplete => CheckedSet.Count >= CompleteCheckCount;

    /// <summary>The ticked keys: read from the store on first use, then held.</summary>
    public HashSet<int> CheckedSet => _checkSet ??= Store.GetValue(SaveKey, new HashSet<int>()) ?? new HashSet<int>();

    public int CurrentCheckCount => CheckedSet.Count;

    public bool IsCheck(int key) => CheckedSet.Contains(key);

    /// <summary>Ticks <paramref name="key"/>; a key already ticked changes nothing and publishes nothing.</summary>
    public virtual void Check(int key)
    {
        var set = CheckedSet;
        if (!set.Add(key)) return;
        Store.SetValue(SaveKey, set, false);
        var broker = Broker;
        broker.Publish(new ChickpointCheckAction(this, key));
        if (set.Count == CompleteCheckCount) broker.Publish(new ChickpointCompleteAction(this));
    }

    /// <summary>Ticks the next key: 0 when nothing is ticked, else one above the largest ticked key.</summary>
    public virtual void Check()
    {
        var set = CheckedSet;
        Check(set.Count == 0 ? 0 : set.Max() + 1);
    }

    /// <summary>Unticks <paramref name="key"/> if it is ticked; publishes nothing.</summary>
    public virtual void UnCheck(int key)
    {
        var set = CheckedSet;
        if (!set.Remove(key)) return;
        Store.SetValue(SaveKey, set, false);
    }

    /// <summary>Unticks the largest ticked key, if any.</summary>
    public virtual void UnCheck()
    {
        var set = CheckedSet;
        if (set.Count > 0) UnCheck(set.Max());
    }

    private SaveHandler Store => ReferenceHandler.SaveHandler
        ?? throw new InvalidOperationException($"{this} is used before the save store is set up or outside a running world (ReferenceHandler.SaveHandler is not set)");

    private static MessageBroker Broker => ReferenceHandler.Broker;
}
