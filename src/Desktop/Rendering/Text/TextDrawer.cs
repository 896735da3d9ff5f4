using System.Numerics;
using System.Runtime.CompilerServices;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.UI;
using EngineText = Nightferry.Engine.UI.Text;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// Draws text labels: lays the label's rich-text runs out in its rect (kept until the text, size or rect
/// width changes, so a typewriter effect does not reflow), aligns them, and draws the first
/// <see cref="EngineText.MaxVisibleCharacters"/> characters in the label's draw colour (control tint
/// included). Bold draws twice; italic slants the batch.
/// </summary>
public sealed class TextDrawer
{
    private const float Slant = 0.2f;

    private readonly ConditionalWeakTable<EngineText, CachedLayout> _layouts = new();

    // The runs list is replaced whenever the label's text changes, so it compares by reference.
    private sealed record LayoutKey(IReadOnlyList<TextRun> Runs, float FontSize, bool Wrap, float LineSpacing, float Width);

    private sealed class CachedLayout
    {
        public LayoutKey? Key;
        public TextBlock? Block;
        public bool Latin;
    }

    public void Draw(EngineText label, DrawContext context)
    {
        if (label.MaxVisibleCharacters == 0) return;
        var block = LayoutOf(label, context.Fonts, out var latinPunctuation);
        if (block.Lines.Count == 0) return;
        var transform = label.Transform;
        var (min, max) = transform.LocalRect;
        var size = max - min;
        var (hf, vf) = Factors(label.Alignment);
        var world = transform.LocalToWorld;
        var (rotation, scale) = QuadPlacement.Axes(world);
        var top = (size.Y - block.Height) * vf;
        var visible = label.MaxVisibleCharacters;
        var drawColor = label.DrawColor;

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
                    text = VisibleText.Prefix(text, room);
                }

                if (string.IsNullOrWhiteSpace(text)) continue;
                if (latinPunctuation) text = LatinPunctuation.Draw(text);
                var spanTop = line.Top + line.Baseline - context.Fonts.Ascent(span.Style.Size);
                var local = new Vector2(min.X + left + span.X, max.Y - top - spanTop);
                var screen = Camera.WorldToScreen(Vector2.Transform(local, world));
                var tint = context.Tint(RunColor(span.Style.Color, label.Tint, drawColor));
                var fontSize = span.Style.Size;
                var bold = span.Style.Bold;
                var boldStep = new Vector2(MathF.Cos(rotation), MathF.Sin(rotation)) * FontLibrary.BoldOffset(span.Style.Size) * scale.X;

                void DrawRun()
                {
                    var at = new XnaVector2(screen.X, screen.Y);
                    var s = new XnaVector2(scale.X, scale.Y);
                    context.DrawText(fontSize, text, at, tint, rotation, s);
                    if (bold) context.DrawText(fontSize, text, at + new XnaVector2(boldStep.X, boldStep.Y), tint, rotation, s);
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

    /// <summary>
    /// The caret bar before visible character <paramref name="index"/> of a label, in the label's local
    /// units: its top-left corner and height.
    /// </summary>
    public (Vector2 TopLeft, float Height) CaretOf(EngineText label, int index, ITextMeasurer measurer)
    {
        var (min, max) = label.Transform.LocalRect;
        var block = LayoutOf(label, measurer, out var latinPunctuation);
        var caret = Caret(block, index, max - min, label.Alignment, label.FontSize, label.LineSpacing,
            latinPunctuation ? new LatinPunctuation.Measurer(measurer) : measurer);
        return (new Vector2(min.X + caret.X, max.Y - caret.Top), caret.Height);
    }

    /// <summary>
    /// Where a caret before visible character <paramref name="index"/> of a laid-out block stands in a rect
    /// of <paramref name="size"/>: x from the rect's left, top from the rect's top, and its height (one line
    /// of the label's font size). An empty block puts it where an empty line would be.
    /// </summary>
    public static (float X, float Top, float Height) Caret(TextBlock block, int index, Vector2 size, TextAlignment alignment,
        float fontSize, float lineSpacing, ITextMeasurer measurer)
    {
        var (hf, vf) = Factors(alignment);
        var height = measurer.LineHeight(fontSize);
        if (block.Lines.Count == 0)
        {
            var lineHeight = height * lineSpacing;
            return (size.X * hf, (size.Y - lineHeight) * vf + lineHeight - height, height);
        }

        var line = block.Lines[0];
        foreach (var l in block.Lines)
            if (l.Start <= index) line = l;

        var x = 0f;
        foreach (var span in line.Spans)
        {
            if (span.FirstChar > index) break;
            x = span.X + measurer.Width(VisibleText.Prefix(span.Text, index - span.FirstChar), span.Style);
        }

        var top = (size.Y - block.Height) * vf + line.Top + line.Baseline - measurer.Ascent(fontSize);
        return ((size.X - line.Width) * hf + x, top, height);
    }

    /// <summary>Height of a plain (not rich) text wrapped at <paramref name="width"/>, laid out as a label draws it.</summary>
    public static float PlainHeight(string text, float fontSize, float width, float lineSpacing, ITextMeasurer measurer)
    {
        if (text.Length == 0) return 0f;
        IReadOnlyList<TextRun> runs = [new TextRun(text, null, false, false, null, 0)];
        if (LatinPunctuation.Applies(runs)) measurer = new LatinPunctuation.Measurer(measurer);
        return TextLayout.Layout(runs, width, lineSpacing, fontSize, measurer).Height;
    }

    /// <summary>Horizontal and vertical placement: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public static (float Horizontal, float Vertical) Factors(TextAlignment alignment)
    {
        var index = (int)alignment;
        return ((index % 3) / 2f, (index / 3) / 2f);
    }

    /// <summary>A run's own colour takes the control tint and the label's alpha; without one the label's draw colour applies.</summary>
    public static Color RunColor(Color? run, Color tint, Color drawColor) =>
        run is { } c ? (c * tint) with { A = c.A * drawColor.A } : drawColor;

    private TextBlock LayoutOf(EngineText label, ITextMeasurer measurer, out bool latinPunctuation)
    {
        var width = label.Transform.Size.X;
        var key = new LayoutKey(label.Runs, label.FontSize, label.Wrap, label.LineSpacing, width);
        var cached = _layouts.GetOrCreateValue(label);
        if (cached.Key != key || cached.Block is null)
        {
            cached.Latin = LatinPunctuation.Applies(key.Runs);
            var measure = cached.Latin ? new LatinPunctuation.Measurer(measurer) : measurer;
            cached.Block = TextLayout.Layout(key.Runs, label.Wrap ? width : 0, label.LineSpacing, label.FontSize, measure);
            cached.Key = key;
        }

        latinPunctuation = cached.Latin;
        return cached.Block;
    }
}
