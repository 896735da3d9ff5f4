namespace Nightferry.Game.Updates;

/// <summary>How large a bundle may be: what a download may bring, and what its archive may unpack to.</summary>
public sealed record BundleLimits(long MaxArchiveBytes, long MaxUnpackedBytes, int MaxEntries)
{
    /// <summary>256 MiB downloaded, 1 GiB unpacked, 20,000 files: far above any room or language.</summary>
    public static BundleLimits Default { get; } = new(256L << 20, 1L << 30, 20_000);
}
