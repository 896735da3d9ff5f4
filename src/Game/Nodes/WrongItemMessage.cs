using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Published on the world's broker when the player clicks a node with <paramref name="Tried"/> selected,
/// the node wants another item, and it has no branch of its own for the refusal.
/// </summary>
public readonly record struct WrongItemMessage(NodeController Node, ItemInfo Tried);
