namespace Nightferry.Engine.Input;

/// <summary>Gamepad buttons the engine knows; the host maps its controller's buttons onto these.</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
