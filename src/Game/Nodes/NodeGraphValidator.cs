using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Lists the authoring problems of the node graph in a built object tree: each component's own
/// <see cref="INodeValidation"/> findings, node components sitting on an object without a node, and
/// components allowed once per object that appear twice. Content checks run it on every scene template.
/// </summary>
public static class NodeGraphValidator
{
    /// <summary>
    /// Validates a tree as it is now. Nodes that have been created have already dropped their empty and
    /// repeated entries, so validate trees before they go live (see <see cref="ValidateTemplate"/>).
    /// </summary>
    public static IReadOnlyList<string> Validate(GameObject root)
    {
        var report = new NodeValidationReport(root);
        Visit(root, report);
        return report.Problems;
    }

    /// <summary>
    /// Builds <paramref name="template"/> under a switched-off holder (so no component is created, enabled
    /// or set up), validates it as authored and destroys it again. Each problem starts with the template's path.
    /// </summary>
    public static IReadOnlyList<string> ValidateTemplate(World world, ObjectTemplate template)
    {
        var holder = world.CreateObject("validating " + template.Path);
        holder.SetActive(false);
        try
        {
            var root = world.Instantiate(template, holder.Transform);
            return Validate(root).Select(p => $"{template.Path}: {p}").ToArray();
        }
        finally
        {
            world.DestroyImmediate(holder);
        }
    }

    private static void Visit(GameObject go, NodeValidationReport report)
    {
        var hasNode = go.GetComponent<NodeController>() is not null;
        var seen = new HashSet<Type>();
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            var name = ContentTypeRegistry.DisplayName(type);
            if (!hasNode && c is INodeCompletionCheck or NodeCompleteAction or INodeSetup)
                report.AddLine($"{report.PathOf(go)}: {name} is not on a node (the object has no NodeController), so nothing runs it");
            if (!seen.Add(type) && NodeAttribute.Of(type) is { OnePerObject: true })
                report.AddLine($"{report.PathOf(go)}: {name} may appear only once on an object");
            if (c is INodeValidation validated)
            {
                report.Begin(c);
                validated.Validate(report);
            }
        }

        foreach (var child in go.Transform.Children) Visit(child.GameObject, report);
    }
}
