using Nightferry.Engine.Content;

namespace Nightferry.Game.Updates;

/// <summary>
/// A loaded content bundle: checked files under content paths, ready to be mounted over the game's
/// content. Its files are never read from anywhere a check has not passed.
/// </summary>
public sealed class ContentBundle
{
    internal ContentBundle(string name, int version, BundleOrigin origin, IContentSource files)
    {
        Name = name;
        Version = version;
        Origin = origin;
        Files = files;
    }

    public string Name { get; }

    public int Version { get; }

    public BundleOrigin Origin { get; }

    /// <summary>The bundle's files by content path.</summary>
    public IContentSource Files { get; }

    public bool IsEmpty => Files.List().Count == 0;

    public override string ToString() => $"bundle {Name} version {Version} ({Origin.ToString().ToLowerInvariant()}, {Files.List().Count} files)";

    /// <summary>Where a loaded bundle came from.</summary>
    public enum BundleOrigin
    {
        BuiltIn,
        Cache,
        Download,
    }
}
