using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;

namespace Nightferry.Desktop.Hosting;

/// <summary>The rooms a run can open first with --scene: the templates in content/rooms, by file name.</summary>
public static class Rooms
{
    public const string Folder = "rooms";

    /// <summary>The room opened when neither --scene nor a game start is given.</summary>
    public const string Default = "test-room";

    /// <summary>Content path of a room's file.</summary>
    public static string PathOf(string name) => $"{Folder}/{name}.yaml";

    /// <summary>Names of the rooms in <paramref name="source"/>, sorted.</summary>
    public static IEnumerable<string> Names(IContentSource source) =>
        source.List()
            .Where(p => p.StartsWith(Folder + "/", StringComparison.Ordinal) && p.EndsWith(".yaml", StringComparison.Ordinal) && p.Count(c => c == '/') == 1)
            .Select(p => p[(Folder.Length + 1)..^".yaml".Length]);

    /// <summary>Loads the template of the named room.</summary>
    /// <exception cref="StartupException">No such room (exit 2), or its content is broken (exit 1, every problem listed).</exception>
    public static ObjectTemplate Load(ContentLibrary library, string name)
    {
        var path = PathOf(name);
        if (name.Contains('/') || !library.Source.Exists(path))
            throw new StartupException($"unknown scene '{name}' (scenes: {string.Join(", ", Names(library.Source))})");
        try
        {
            return library.Load<ObjectTemplate>(path);
        }
        catch (ContentException ex)
        {
            throw new StartupException($"scene '{name}' cannot be loaded:\n{ex.Message}", Program.Failed);
        }
    }
}
