namespace Nightferry.Desktop.Rendering;

/// <summary>
/// What the ancestors of the object being drawn impose: the product of their canvas-group alphas, whether
/// a grayscale camera shows it, and the scissor rect of its rect masks.
/// </summary>
public readonly record struct DrawScope(float Alpha, bool Grayscale, ScreenRect Clip)
{
    public static DrawScope Root => new(1f, false, ScreenClip.Full);
}
