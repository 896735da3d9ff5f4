using Nightferry.Engine.Mathx;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Fades, colour changes and typing of UI widgets and sprite renderers. A fade changes alpha only, so
/// the colour's red, green and blue stay whatever they are. Each targets the widget and dies with it.
/// </summary>
public static class WidgetTweenExtensions
{
    /// <summary>Fades an image's or text's colour alpha.</summary>
    public static Tweener<float> DoFade(this Graphic g, float endAlpha, float duration) =>
        new FloatTweener(g.World.Tweens(), () => g.Alpha, a => g.Alpha = a, endAlpha, duration).SetLink(g);

    public static Tweener<Color> DoColor(this Graphic g, Color end, float duration) =>
        new ColorTweener(g.World.Tweens(), () => g.Color, c => g.Color = c, end, duration).SetLink(g);

    public static Tweener<float> DoFade(this SpriteRenderer r, float endAlpha, float duration) =>
        new FloatTweener(r.World.Tweens(), () => r.Alpha, a => r.Alpha = a, endAlpha, duration).SetLink(r);

    public static Tweener<Color> DoColor(this SpriteRenderer r, Color end, float duration) =>
        new ColorTweener(r.World.Tweens(), () => r.Color, c => r.Color = c, end, duration).SetLink(r);

    /// <summary>Fades a canvas group's alpha (and so its whole subtree).</summary>
    public static Tweener<float> DoFade(this CanvasGroup g, float endAlpha, float duration) =>
        new FloatTweener(g.World.Tweens(), () => g.Alpha, a => g.Alpha = a, endAlpha, duration).SetLink(g);

    /// <summary>
    /// Types <paramref name="end"/> into the label over <paramref name="duration"/> seconds, one visible
    /// character after another with no scrambling. Typing starts after what the label shows when the tween
    /// starts if <paramref name="end"/> begins with it (so <c>label.DoText(label.Value + more, t)</c> types
    /// only <c>more</c>); otherwise it starts from nothing. With <paramref name="richText"/> tags are never
    /// cut and do not count as characters. Killing it leaves the label as it is.
    /// </summary>
    public static Tween DoText(this Text label, string end, float duration, bool richText = true) =>
        new TextTweener(label.World.Tweens(), label, end ?? "", duration, richText).SetLink(label);
}
