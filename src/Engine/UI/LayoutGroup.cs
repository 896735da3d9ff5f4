using System.Numerics;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// Lines up the active children of its object in a row or column inside its rect, after every frame's
/// updates (late update) or at once through <see cref="Arrange"/>. Children keep their own sizes (times
/// their scale); rotation is ignored. Inactive children take no room.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding Padding { get; set; }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the block of children sits inside the padded rect.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Stretch every child across the padded rect (width of a column, height of a row).</summary>
    public bool StretchChildren { get; set; }

    /// <summary>Resize this rect along the layout direction to fit the children and padding (scroll content).</summary>
    public bool FitToContents { get; set; }

    /// <summary>0 for a row (left to right), 1 for a column (top to bottom).</summary>
    protected abstract int Axis { get; }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var t = Transform;
        var children = new List<Transform>();
        foreach (var child in t.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) children.Add(child);

        var a = Axis;
        var cross = 1 - a;
        var total = 0f;
        foreach (var c in children) total += Extent(c)[a];
        if (children.Count > 1) total += Spacing * (children.Count - 1);

        if (FitToContents)
        {
            var size = t.Size;
            size[a] = total + (a == 1 ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right);
            if (size != t.Size) t.Size = size;
        }

        var (min, max) = t.LocalRect;
        var innerMin = new Vector2(min.X + Padding.Left, min.Y + Padding.Bottom);
        var innerMax = new Vector2(max.X - Padding.Right, max.Y - Padding.Top);
        var inner = innerMax - innerMin;
        var (fx, fy) = Factors(ChildAlignment); // 0..1 from left, 0..1 from top

        // The cursor runs along the layout direction: rightwards in a row, downwards in a column.
        var cursor = a == 0 ? innerMin.X + (inner.X - total) * fx : innerMax.Y - (inner.Y - total) * fy;
        foreach (var c in children)
        {
            if (StretchChildren && c.LocalScale[cross] != 0)
            {
                var s = c.Size;
                s[cross] = inner[cross] / MathF.Abs(c.LocalScale[cross]);
                if (s != c.Size) c.Size = s;
            }

            var e = Extent(c);
            var p = c.LocalPosition;
            if (a == 0)
            {
                p.X = cursor + c.Pivot.X * e.X;
                p.Y = innerMin.Y + (inner.Y - e.Y) * (1 - fy) + c.Pivot.Y * e.Y;
                cursor += e.X + Spacing;
            }
            else
            {
                p.X = innerMin.X + (inner.X - e.X) * fx + c.Pivot.X * e.X;
                p.Y = cursor - e.Y + c.Pivot.Y * e.Y;
                cursor -= e.Y + Spacing;
            }

            if (p != c.LocalPosition) c.LocalPosition = p;
        }
    }

    protected override void OnLateUpdate() => Arrange();

    private static Vector2 Extent(Transform c) => c.Size * Vector2.Abs(c.LocalScale);

    private static (float X, float Y) Factors(TextAlignment alignment)
    {
        var i = (int)alignment;
        return ((i % 3) / 2f, (i / 3) / 2f);
    }
}
