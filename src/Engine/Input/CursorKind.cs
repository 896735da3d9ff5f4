namespace Nightferry.Engine.Input;

/// <summary>What the pointer would do here; the host draws a cursor picture for each.</summary>
public enum CursorKind
{
    /// <summary>Nothing under the pointer reacts to a click.</summary>
    Default,

    /// <summary>A click here does something (a button, a slot, a spot of the room).</summary>
    Interact,

    /// <summary>A click here leaves the room or the close-up.</summary>
    Exit,

    /// <summary>A click here uses the selected item on what is under the pointer.</summary>
    UseItem,

    /// <summary>Input is held back for now (a sequence plays); a click here would be ignored.</summary>
    Busy,
}
