namespace Nightferry.Engine.Tweens;

/// <summary>How a rotation tween reads its end angle (degrees, counter-clockwise).</summary>
public enum RotateMode
{
    /// <summary>Turn from the start angle to exactly the end angle, however many turns that is (360 spins once).</summary>
    Literal,

    /// <summary>Turn the short way round to the end angle's direction, never more than 180 degrees.</summary>
    Shortest,
}
