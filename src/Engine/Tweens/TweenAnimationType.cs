namespace Nightferry.Engine.Tweens;

/// <summary>What an authored <see cref="TweenAnimation"/> animates, and which of its end values it reads.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to EndValueV2.</summary>
    Move,

    /// <summary>Local position to EndValueV2.</summary>
    LocalMove,

    /// <summary>World rotation to EndValueFloat degrees.</summary>
    Rotate,

    /// <summary>Local rotation to EndValueFloat degrees.</summary>
    LocalRotate,

    /// <summary>Local scale to EndValueV2.</summary>
    Scale,

    /// <summary>Rect size to EndValueV2.</summary>
    Size,

    /// <summary>Alpha to EndValueFloat: a canvas group, else an image or text, else a sprite renderer.</summary>
    Fade,

    /// <summary>Colour to EndValueColor: an image or text, else a sprite renderer.</summary>
    Color,

    /// <summary>Shakes the local position with strength EndValueV2 and ends where it started.</summary>
    ShakePosition,
}
