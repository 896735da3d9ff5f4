using System.Numerics;

namespace Nightferry.Engine.Input;

/// <summary>
/// One raw input event from the host (window or input script). Pointer positions are in reference-screen
/// pixels, origin top-left, y down (1920x1080). <see cref="Button"/> 0 is the primary pointer button.
/// <see cref="Key"/> uses the names of <see cref="Keys"/>; <see cref="Text"/> carries typed characters;
/// <see cref="Pad"/> names a gamepad button.
/// </summary>
public readonly record struct RawInputEvent(
    RawInputKind Kind,
    Vector2 ScreenPosition = default,
    int Button = 0,
    Keys Key = Keys.None,
    string Text = "",
    float ScrollDelta = 0f,
    PadButton Pad = PadButton.None);
