using Nightferry.Desktop.Rendering.Text;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// The reference-screen pixels a draw command can touch: its quad (or text box, with room for glyphs that
/// reach past their advance) turned and moved as the batch will, widened by a pixel for filtering, cut to
/// its clip. Erring on the large side only costs a little drawing; erring small would leave stale pixels.
/// </summary>
public static class CommandBounds
{
    public static ScreenRect Of(in DrawCommand command, ITextMeasurer fonts)
    {
        float width, height, pad;
        if (command.IsText)
        {
            height = fonts.LineHeight(command.FontSize);
            width = fonts.Width(command.Text!, new TextStyle(null, false, false, command.FontSize));
            pad = height * 0.5f;
        }
        else
        {
            width = command.Region.Width;
            height = command.Region.Height;
            pad = 0f;
        }

        var (sin, cos) = MathF.SinCos(command.Rotation);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Span<XnaVector2> corners =
        [
            new(-pad, -pad), new(width + pad, -pad), new(-pad, height + pad), new(width + pad, height + pad),
        ];
        foreach (var corner in corners)
        {
            var local = corner * command.Scale;
            var point = command.Position + new XnaVector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            if (command.Transform is { } m) point = XnaVector2.Transform(point, m);
            x0 = MathF.Min(x0, point.X); y0 = MathF.Min(y0, point.Y);
            x1 = MathF.Max(x1, point.X); y1 = MathF.Max(y1, point.Y);
        }

        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return command.Clip;
        var left = (int)MathF.Floor(x0) - 1;
        var top = (int)MathF.Floor(y0) - 1;
        var box = new ScreenRect(left, top, (int)MathF.Ceiling(x1) + 1 - left, (int)MathF.Ceiling(y1) + 1 - top);
        return box.Intersect(command.Clip);
    }
}
