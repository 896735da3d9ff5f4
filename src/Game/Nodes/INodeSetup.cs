namespace Nightferry.Game.Nodes;

/// <summary>A setup on a node's object: called once by its node when the node is created.</summary>
public interface INodeSetup
{
    void Setup(NodeController nc);
}
