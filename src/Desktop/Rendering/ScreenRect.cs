namespace Nightferry.Desktop.Rendering;

/// <summary>An integer rect in reference-screen pixels (origin top-left).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The overlap of two rects; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return right <= x || bottom <= y ? new ScreenRect(x, y, 0, 0) : new ScreenRect(x, y, right - x, bottom - y);
    }

    /// <summary>The smallest rect holding both; an empty rect adds nothing.</summary>
    public ScreenRect Union(ScreenRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new ScreenRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    /// <summary>This rect in the pixels of a target <paramref name="scale"/> times the reference size, grown to whole pixels.</summary>
    public ScreenRect Scaled(float scale)
    {
        if (scale == 1f) return this;
        var left = (int)MathF.Floor(X * scale);
        var top = (int)MathF.Floor(Y * scale);
        return new ScreenRect(left, top, (int)MathF.Ceiling(Right * scale) - left, (int)MathF.Ceiling(Bottom * scale) - top);
    }
}
