using System.Numerics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Draws a focused <see cref="InputField"/>'s caret: a bar one line high in its label's colour, before the
/// character at <see cref="InputField.CaretPosition"/> of the shown text, while the blink shows it. The
/// field's background and text are its own Image and Text, drawn as any others.
/// </summary>
public sealed class CaretDrawer(TextDrawer text)
{
    public void Draw(InputField field, DrawContext context)
    {
        if (!field.CaretVisible || field.TextComponent is not { } label || !label.IsActiveAndEnabled) return;
        var shown = field.DisplayText;
        var index = RichTextParser.CountVisible(shown[..Math.Min(field.CaretPosition, shown.Length)]);
        var (topLeft, height) = text.CaretOf(label, index, context.Fonts);
        var width = Width(label.FontSize);
        context.DrawRect(label.Transform.LocalToWorld, new Vector2(topLeft.X - width / 2f, topLeft.Y - height), new Vector2(width, height), label.DrawColor);
    }

    /// <summary>Caret thickness for a font size: thin, but never under two pixels.</summary>
    public static float Width(float fontSize) => MathF.Max(2f, fontSize / 16f);
}
