using System.Numerics;
using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Content;

/// <summary>
/// The immutable body of a template: its objects in depth-first order, the root first, the pictures
/// its fields name, and its file as errors name it.
/// </summary>
internal sealed class TemplateDefinition(ObjectDef[] objects, Sprite[] pictures, string file)
{
    public string File { get; } = file;

    public ObjectDef[] Objects { get; } = objects;

    public Sprite[] Pictures { get; } = pictures;
}

/// <summary>One authored object. Transform values left out keep the engine's defaults.</summary>
internal sealed class ObjectDef
{
    public required string Name { get; init; }

    /// <summary>Index of the parent in <see cref="TemplateDefinition.Objects"/>; -1 for the root.</summary>
    public required int Parent { get; init; }

    public bool Active { get; init; } = true;

    public Vector2? Position { get; init; }

    public float? Rotation { get; init; }

    public Vector2? Scale { get; init; }

    public Vector2? Size { get; init; }

    public Vector2? Pivot { get; init; }

    public ComponentDef[] Components { get; set; } = [];
}

/// <summary>One authored component: its type and the authored field values, in authored order.</summary>
internal sealed class ComponentDef(Type type)
{
    public Type Type { get; } = type;

    public FieldDef[] Fields { get; set; } = [];
}
