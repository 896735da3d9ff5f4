using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Pointing;

/// <summary>
/// The name the hover label shows over this object (or over anything below it that a click reaches
/// through it), in the player's language. Objects without one show no label.
/// </summary>
public sealed class HoverName : Component
{
    public MultiLanguageText Label { get; set; } = new();
}
