using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using Nightferry.Game.Nodes;
using Nightferry.Game.Phone;
using Nightferry.Game.Boot;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The content a run reads: the content folder through the world's asset loader, with the type names
/// of the engine and of the game. Set up once at session start, before anything loads.
/// </summary>
public static class GameContent
{
    /// <summary>The engine's components and assets plus every public component, asset and record of the game.</summary>
    public static ContentTypeRegistry Types() => GameBoot.ContentTypes();

    /// <summary>Points the world's asset loader at <paramref name="contentDir"/>; returns its synchronous library.</summary>
    public static ContentLibrary Attach(World world, string contentDir) =>
        world.Assets().UseSource(new FolderContentSource(contentDir)).UseTypes(Types()).Library;

    /// <summary>Loads every content file of <paramref name="contentDir"/> (the phones' JSON pages too) and returns every problem found.</summary>
    public static IReadOnlyList<ContentError> Check(string contentDir) => Check(new FolderContentSource(contentDir));

    /// <summary>Loads every content file of <paramref name="source"/> (the phones' JSON pages too) and returns every problem found.</summary>
    public static IReadOnlyList<ContentError> Check(IContentSource source)
    {
        var library = new ContentLibrary(source, Types());
        return [.. library.CheckAll(), .. PhoneContentCheck.Run(library)];
    }

    /// <summary>The node-graph authoring problems of every template under <paramref name="contentDir"/>.</summary>
    public static IReadOnlyList<string> CheckNodeGraphs(string contentDir) => CheckNodeGraphs(new FolderContentSource(contentDir));

    /// <summary>The node-graph authoring problems of every template of <paramref name="source"/>.</summary>
    public static IReadOnlyList<string> CheckNodeGraphs(IContentSource source)
    {
        var library = new ContentLibrary(source, Types());
        var world = new World();
        var problems = new List<string>();
        foreach (var path in library.Source.List())
        {
            if (!path.EndsWith(".yaml", StringComparison.Ordinal)) continue;
            if (library.Load(path) is not ObjectTemplate template) continue;
            // Building the tree is where a component's setter sees its authored value (and may refuse it).
            try { problems.AddRange(NodeGraphValidator.ValidateTemplate(world, template)); }
            catch (ContentException ex) { problems.AddRange(ex.Errors.Select(e => e.ToString())); }
        }

        return problems;
    }
}
