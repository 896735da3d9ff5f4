using Nightferry.Engine.Content;

namespace Nightferry.Engine.Assets;

/// <summary>
/// An authored object tree (a scene, a close-up view, a row) loaded from a template file. It is a
/// definition, never live and never changed: <c>world.Instantiate(template, parent)</c> builds a fresh
/// tree from it each time. Loaded once per content path and shared.
/// </summary>
public sealed class ObjectTemplate
{
    private TemplateDefinition? _definition;

    internal ObjectTemplate(string path) => Path = path;

    /// <summary>Content path of the template file.</summary>
    public string Path { get; }

    /// <summary>Name of the root object.</summary>
    public string Name => Definition.Objects[0].Name;

    /// <summary>Number of objects an instance has.</summary>
    public int ObjectCount => Definition.Objects.Length;

    /// <summary>The pictures this file's fields name (not those of other templates it refers to), once each.</summary>
    public IReadOnlyList<Sprite> Pictures => Definition.Pictures;

    internal TemplateDefinition Definition
    {
        get => _definition ?? throw new InvalidOperationException($"template '{Path}' is still loading");
        set => _definition = value;
    }

    public override string ToString() => $"ObjectTemplate '{Path}'";
}
