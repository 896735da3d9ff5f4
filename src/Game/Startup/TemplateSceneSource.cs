using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Scenes;

namespace Nightferry.Game.Startup;

/// <summary>An engine scene made of content templates: each becomes one root, in the order given.</summary>
public sealed class TemplateSceneSource : IEngineSceneSource
{
    private readonly string[] _templateKeys;

    public TemplateSceneSource(string name, params string[] templateKeys)
    {
        if (templateKeys.Length == 0) throw new ArgumentException($"scene '{name}' needs at least one template", nameof(templateKeys));
        Name = name;
        _templateKeys = templateKeys;
    }

    public string Name { get; }

    public IReadOnlyList<string> TemplateKeys => _templateKeys;

    /// <summary>Loads the templates (once; the content library keeps them) and instantiates them as roots.</summary>
    public void Build(World world)
    {
        var library = world.Assets().Library;
        foreach (var key in _templateKeys) world.Instantiate(library.Load<ObjectTemplate>(key));
    }
}
