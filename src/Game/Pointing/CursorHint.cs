using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Names the cursor shown over this object when the rules would guess wrong (a close button that leaves a
/// close-up through an event list, say). Read on the object a click reaches.
/// </summary>
public sealed class CursorHint : Component
{
    public CursorKind Kind { get; set; } = CursorKind.Interact;
}
