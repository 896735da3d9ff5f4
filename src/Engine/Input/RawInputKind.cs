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
}
