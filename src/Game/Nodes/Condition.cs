using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>A saved condition that nodes test; <see cref="AssetWithID.ID"/> is where it keeps its state.</summary>
public abstract class Condition : AssetWithID
{
    public abstract bool IsComplete { get; }
}
