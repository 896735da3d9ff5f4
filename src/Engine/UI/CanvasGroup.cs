using Nightferry.Engine.Events;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>Fades and gates a whole subtree: alpha multiplies everything drawn below it.</summary>
public sealed class CanvasGroup : Component
{
    [EventSetter]
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, nothing in the subtree takes pointer hits.</summary>
    [EventSetter]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, controls in the subtree ignore input.</summary>
    [EventSetter]
    public bool Interactable { get; set; } = true;
}
