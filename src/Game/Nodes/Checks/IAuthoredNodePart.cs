namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// A node component that can list what its author left unwired. A content check calls
/// <see cref="Validate"/> on every such component of a built scene and reports every message; at run time
/// the same gaps fail with the same message when they are first used.
/// </summary>
public interface IAuthoredNodePart
{
    /// <summary>One message per problem, each naming the component, its object's path and the field.</summary>
    IEnumerable<string> Validate();
}
