using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// How tall a plain text label is once wrapped, as the renderer lays it out with its font. The window host
/// installs <see cref="Measurer"/>; without one (headless runs) <see cref="WrappedHeight"/> answers null and
/// callers estimate. Main thread only.
/// </summary>
public sealed class TextMetrics : IWorldFeature<TextMetrics>
{
    public static TextMetrics Create(World world) => new();

    /// <summary>Height of a plain text wrapped at a width: (text, font size, width, line spacing) to pixels.</summary>
    public Func<string, float, float, float, float>? Measurer { get; set; }

    public float? WrappedHeight(string text, float fontSize, float width, float lineSpacing = 1f) =>
        Measurer?.Invoke(text, fontSize, width, lineSpacing);
}
