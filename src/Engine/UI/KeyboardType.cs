namespace Nightferry.Engine.UI;

/// <summary>
/// Which device keyboard a text field asks for when focused. A negative value (<see cref="None"/>) asks for
/// none: the field then takes no typed text from the device and is filled by code (an in-game keyboard).
/// </summary>
public enum KeyboardType
{
    None = -1,
    Default = 0,
    NumberPad = 4,
    EmailAddress = 7,
    DecimalPad = 10,
}
