using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Platform;

/// <summary>
/// A small picture of what the screen shows now, for save-slot thumbnails. The window host installs
/// <see cref="Capturer"/>; without one (headless runs) nothing is captured. Main thread only.
/// </summary>
public sealed class ScreenCapture : IWorldFeature<ScreenCapture>
{
    public static ScreenCapture Create(World world) => new();

    /// <summary>Writes the current picture of the world as a PNG of the given size to the path; answers whether it did.</summary>
    public Func<string, int, int, bool>? Capturer { get; set; }

    public bool TryCapture(string path, int width, int height) => Capturer?.Invoke(path, width, height) ?? false;
}
