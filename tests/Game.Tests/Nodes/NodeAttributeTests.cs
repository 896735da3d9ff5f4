/*
 * Uses reflection to hold NodeMenu and the NodeAttribute annotations in step. One test goes from
 * menu fields to component types and compares kind, path and one-per-object flag; the other goes
 * from annotated types back to the menu. Together they catch a listed component without its
 * annotation and an annotated one without a menu entry.
 */
using System.Reflection;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>The authoring tool lists node components by their annotation; a wrong kind or path hides one from authors.</summary>
public sealed class NodeAttributeTests
{
    private static readonly Assembly Game = typeof(NodeController).Assembly;

    /// <summary>The menu's entries whose component exists (others are paths kept for components to come).</summary>
    public static TheoryData<string, NodeAttribute.NodeType> Listed()
    {
        var data = new TheoryData<string, NodeAttribute.NodeType>();
        var built = Game.GetTypes().Select(t => t.Name).ToHashSet();
        foreach (var field in typeof(NodeMenu).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => built.Contains(f.Name)))
        {
            // The expected kind comes from the field name's ending, with Action as the fallback.
            // CheckIDState is named outright because it begins with Check and would otherwise be
            // taken for an action.
            var kind = field.Name.EndsWith("Setup") ? NodeAttribute.NodeType.Setup
                : field.Name.EndsWith("Check") || field.Name == "CheckIDState" ? NodeAttribute.NodeType.Check
                : NodeAttribute.NodeType.Action;
            data.Add(field.Name, kind);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void Each_listed_component_that_exists_carries_its_kind_and_menu_path(string typeName, NodeAttribute.NodeType kind)
    {
        // Single throws if two types in the assembly share this simple name, so a listed name has
        // to be unique across namespaces.
        var type = Game.GetTypes().Single(t => t.Name == typeName);

        var attribute = NodeAttribute.Of(type);

        Assert.NotNull(attribute);
        Assert.Equal(kind, attribute.nodeType);
        // The field is static, so it is read without an instance; its value is the path the
        // annotation must carry.
        Assert.Equal(typeof(NodeMenu).GetField(typeName)!.GetValue(null), attribute.NodeName);
        Assert.Equal(typeName == "ClickOrderCheck", attribute.OnePerObject);
    }

    [Fact]
    public void Only_listed_components_are_annotated()
    {
        var listed = typeof(NodeMenu).GetFields().Select(f => f.Name).ToHashSet();

        var annotatedButUnlisted = Game.GetTypes().Where(t => NodeAttribute.Of(t) is not null && !listed.Contains(t.Name)).Select(t => t.Name);

        Assert.Empty(annotatedButUnlisted);
        // A concrete case of a component that stays out of the menu.
        Assert.Null(NodeAttribute.Of(typeof(Nightferry.Game.Nodes.Actions.InitIDAction)));
    }
}
