namespace Nightferry.Game.Story;

/// <summary>The direction of a notebook page turn.</summary>
public enum PageDir
{
    Left = 0,
    Right = 1,
}
