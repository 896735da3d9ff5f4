using System.Numerics;
using System.Runtime.CompilerServices;
using Nightferry.Engine.UI;
using EngineText = Nightferry.Engine.UI.Text;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// Draws text labels: lays the text out in the label's rect (kept until the text, size or rect width
/// changes, so a typewriter effect does not reflow), aligns it, and draws the first
/// <see cref="EngineText.MaxVisibleCharacters"/> characters. Bold draws twice; italic slants the batch.
/// </summary>
public sealed class TextDrawer
{
    private const float Slant = 0.2f;

    private readonly ConditionalWeakTable<EngineText, CachedLayout> _layouts = new();

    private sealed record LayoutKey(string Value, float FontSize, bool Rich, bool Wrap, float LineSpacing, float Width);

    private sealed class CachedLayout
    {
        public LayoutKey? Key;
        public TextBlock? Block;
    }

    public void Draw(EngineText label, DrawContext context)
    {
        if (label.Value.Length == 0 || label.MaxVisibleCharacters == 0) return;
        var transform = label.Transform;
        var (min, max) = transform.LocalRect;
        var size = max - min;
        var block = LayoutOf(label, size.X, context.Fonts);
        var (hf, vf) = Factors(label.Alignment);
        var world = transform.LocalToWorld;
        var (rotation, scale) = QuadPlacement.Axes(world);
        var top = (size.Y - block.Height) * vf;
        var visible = label.MaxVisibleCharacters;

        foreach (var line in block.Lines)
        {
            var left = (size.X - line.Width) * hf;
            foreach (var span in line.Spans)
            {
                var text = span.Text;
                if (visible >= 0)
                {
                    var room = visible - span.FirstChar;
                    if (room <= 0) return;
                    if (room < text.Length) text = text[..room];
                }

                if (string.IsNullOrWhiteSpace(text)) continue;
                var spanTop = line.Top + line.Baseline - context.Fonts.Ascent(span.Style.Size);
                var local = new Vector2(min.X + left + span.X, max.Y - top - spanTop);
                var screen = Camera.WorldToScreen(Vector2.Transform(local, world));
                var color = span.Style.Color is { } c ? c with { A = c.A * label.Color.A } : label.Color;
                var tint = context.Tint(color);
                var font = context.Fonts.Get(span.Style.Size);
                var bold = span.Style.Bold;
                var boldStep = new Vector2(MathF.Cos(rotation), MathF.Sin(rotation)) * FontLibrary.BoldOffset(span.Style.Size) * scale.X;

                void DrawRun()
                {
                    var at = new XnaVector2(screen.X, screen.Y);
                    var s = new XnaVector2(scale.X, scale.Y);
                    font.DrawText(context.Batch, text, at, tint, rotation, XnaVector2.Zero, s);
                    if (bold) font.DrawText(context.Batch, text, at + new XnaVector2(boldStep.X, boldStep.Y), tint, rotation, XnaVector2.Zero, s);
                }

                if (span.Style.Italic)
                {
                    // Shear around the run's baseline so the letters lean right without moving off their line.
                    var baseline = screen.Y + context.Fonts.Ascent(span.Style.Size) * scale.Y;
                    var shear = XnaMatrix.CreateTranslation(0, -baseline, 0) * new XnaMatrix(1, 0, 0, 0, -Slant, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1)
                        * XnaMatrix.CreateTranslation(0, baseline, 0);
                    context.WithTransform(shear, DrawRun);
                }
                else
                {
                    DrawRun();
                }
            }
        }
    }

    /// <summary>Horizontal and vertical placement: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public static (float Horizontal, float Vertical) Factors(TextAlignment alignment)
    {
        var index = (int)alignment;
        return ((index % 3) / 2f, (index / 3) / 2f);
    }

    private TextBlock LayoutOf(EngineText label, float width, ITextMeasurer measurer)
    {
        var key = new LayoutKey(label.Value, label.FontSize, label.RichText, label.Wrap, label.LineSpacing, width);
        var cached = _layouts.GetOrCreateValue(label);
        if (cached.Key != key || cached.Block is null)
        {
            var spans = RichTextParser.Parse(label.Value, label.RichText, label.FontSize);
            cached.Block = TextLayout.Layout(spans, label.Wrap ? width : 0, label.LineSpacing, label.FontSize, measurer);
            cached.Key = key;
        }

        return cached.Block;
    }
}
