namespace Nightferry.Engine.Input;

/// <summary>Kinds of raw input the host feeds into the world.</summary>
public enum RawInputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    Text,
    Scroll,

    /// <summary>A gamepad button went down; <see cref="RawInputEvent.Pad"/> names it.</summary>
    PadDown,

    /// <summary>A gamepad button came up.</summary>
    PadUp,

    /// <summary>The left stick's new deflection, each axis -1..1 (x right, y down), in <see cref="RawInputEvent.ScreenPosition"/>.</summary>
    PadStick,
}
