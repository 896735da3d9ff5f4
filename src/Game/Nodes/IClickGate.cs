namespace Nightferry.Game.Nodes;

/// <summary>
/// A component on a clickable node's object that can say a click would do nothing right now (an empty
/// item slot), so the node shows no hover cursor and is no keyboard focus stop.
/// </summary>
public interface IClickGate
{
    bool ReactsToClick { get; }
}
