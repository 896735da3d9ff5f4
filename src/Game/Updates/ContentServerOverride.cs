using Nightferry.Engine.Objects;

namespace Nightferry.Game.Updates;

/// <summary>
/// A content server chosen for one run instead of the installer's (the desktop program's --updates):
/// set before the game boots, read when the services are bound. Null keeps the installer's setting.
/// </summary>
public sealed class ContentServerOverride : IWorldFeature<ContentServerOverride>
{
    private string? _versionUrl;

    private ContentServerOverride()
    {
    }

    /// <summary>The version record's location, an absolute http:// or https:// URL; null for the installer's.</summary>
    public string? VersionUrl
    {
        get => _versionUrl;
        set => _versionUrl = value is null ? null : BundleUrls.CheckedSetting(value) is { Length: > 0 } url ? url : null;
    }

    public static ContentServerOverride Create(World world) => new();

    public static ContentServerOverride Of(World world) => world.Feature<ContentServerOverride>();
}
