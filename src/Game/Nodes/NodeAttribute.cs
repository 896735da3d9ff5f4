namespace Nightferry.Game.Nodes;

/// <summary>
/// Lists a node component in the authoring tool: its kind and its menu path (category and entry separated
/// by "/"). The paths of every node component are in <see cref="NodeMenu"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NodeAttribute : Attribute
{
    public NodeAttribute(NodeType nodeType, string nodeName)
    {
        this.nodeType = nodeType;
        NodeName = nodeName;
    }

    /// <summary>The three kinds of component a node is assembled from.</summary>
    public enum NodeType
    {
        Setup = 0,
        Check = 1,
        Action = 2,
    }

    public NodeType nodeType { get; }

    /// <summary>Menu path, e.g. "01-物体操作/激活或隐藏物体".</summary>
    public string NodeName { get; }

    /// <summary>At most one component of this type may sit on one object.</summary>
    public bool OnePerObject { get; init; }

    /// <summary>The annotation of <paramref name="type"/>, or null for components the tool does not list.</summary>
    public static NodeAttribute? Of(Type type) =>
        (NodeAttribute?)GetCustomAttribute(type, typeof(NodeAttribute), inherit: false);
}
