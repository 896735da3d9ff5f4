using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

public sealed partial class NodeController
{
    /// <summary>
    /// Published on the world's broker when a run of a node with an ID starts, completes, is cancelled or
    /// fails. <see cref="IsComplete"/> tells which branch the run belongs to.
    /// </summary>
    public readonly record struct NodeSignal(NCIdHolder Id, bool IsComplete, NodeSignal.Type SignalType)
    {
        public enum Type
        {
            Start = 0,
            Complete = 1,
            Cancel = 2,
            Error = 3,
        }
    }
}
