namespace Nightferry.Game.Platform.AndroidSDKUtility;

/// <summary>
/// The size, gravity and margins of a native view. On the desktop there is no Java layout object behind
/// it (<see cref="param"/> is null); the values are only kept.
/// </summary>
public sealed class AndroidLayoutParam
{
    public AndroidLayoutParam(int width, int height)
        : this(width, height, 0)
    {
    }

    public AndroidLayoutParam(int width, int height, int gravity)
    {
        Width = width;
        Height = height;
        Gravity = gravity;
    }

    public object? param => null;

    public int Width { get; set; }

    public int Height { get; set; }

    public int Gravity { get; set; }

    public int LeftMargin { get; set; }

    public int TopMargin { get; set; }

    public int RightMargin { get; set; }

    public int BottomMargin { get; set; }

    public AndroidLayoutParam setMargins(int left, int top, int right, int bottom)
    {
        LeftMargin = left;
        TopMargin = top;
        RightMargin = right;
        BottomMargin = bottom;
        return this;
    }
}
