using Nightferry.Desktop.Demo;
using Nightferry.Engine.Objects;

namespace Nightferry.Desktop.Hosting;

/// <summary>The rooms the program can open first, by name.</summary>
public static class Rooms
{
    public const string Default = DemoRoom.Name;

    private static readonly IReadOnlyDictionary<string, Action<World>> Builders = new Dictionary<string, Action<World>>
    {
        [DemoRoom.Name] = DemoRoom.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>Builds the named room into the world; false if there is no such room.</summary>
    public static bool TryBuild(string name, World world)
    {
        if (!Builders.TryGetValue(name, out var build)) return false;
        build(world);
        return true;
    }
}
