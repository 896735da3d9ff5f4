namespace Nightferry.Game.Nodes;

/// <summary>
/// A node component that can tell an author what is wrong with its fields (a required reference left
/// empty, an empty list entry). Called by <see cref="NodeGraphValidator"/> on a built object tree.
/// </summary>
public interface INodeValidation
{
    void Validate(NodeValidationReport report);
}
