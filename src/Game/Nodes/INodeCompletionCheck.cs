namespace Nightferry.Game.Nodes;

/// <summary>
/// A completion check on a node's object. The node collects <see cref="Check"/> when it is created and
/// calls it on every trigger, and again each time a parent's run reaches the node.
/// </summary>
public interface INodeCompletionCheck
{
    bool Check();
}
