namespace Nightferry.Game.Nodes;

public sealed partial class NodeController
{
    /// <summary>A node that runs alongside this node's branch, inside this node's command.</summary>
    public sealed class ParallelNode
    {
        public NodeController? Controller { get; set; }

        /// <summary>Runs alongside the complete branch.</summary>
        public bool ActingOnComplete { get; set; }

        /// <summary>Runs alongside the incomplete branch.</summary>
        public bool ActingOnIncomplete { get; set; }
    }
}
