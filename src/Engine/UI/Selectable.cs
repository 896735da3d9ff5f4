using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// Base of the interactive controls (button, toggle, slider, text field, dropdown). Tracks hover, press
/// and selection from pointer events and, after every frame's updates, tints its target graphic by state.
/// A control is interactable only while <see cref="Interactable"/> is set and every enabled canvas group
/// above it is interactable. Subclasses overriding lifecycle callbacks call the base.
/// </summary>
public abstract class Selectable : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum TransitionKind
    {
        None,
        ColorTint,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    [EventSetter]
    public bool Interactable { get; set; } = true;

    /// <summary>Graphic tinted by state; defaults to the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public TransitionKind Transition { get; set; } = TransitionKind.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : HasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>True if the control takes input now: its own flag and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = GameObject.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup { Interactable: false } g && g.Enabled && !g.IsDestroyed) return false;
        return true;
    }

    /// <summary>Makes this control the selected object (a text field takes the keyboard focus).</summary>
    public void Select() => World.Input().SetSelected(GameObject);

    protected override void OnCreated() => World.Input();

    protected override void OnLateUpdate() => ApplyTransition();

    protected override void OnEnabled() => ApplyTransition();

    protected override void OnDisabled()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (HasSelection && World.Input().SelectedObject == GameObject) World.Input().SetSelected(null);
        HasSelection = false;
        if (Transition == TransitionKind.ColorTint && Target() is { } g) g.Tint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        if (IsInteractable()) Select();
        IsPointerDown = true;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        IsPointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTransition();
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        ApplyTransition();
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        ApplyTransition();
    }

    private void ApplyTransition()
    {
        if (Transition != TransitionKind.ColorTint || Target() is not { } g) return;
        var c = CurrentState switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        var m = Colors.ColorMultiplier;
        g.Tint = new Color(Math.Min(c.R * m, 1f), Math.Min(c.G * m, 1f), Math.Min(c.B * m, 1f), Math.Min(c.A * m, 1f));
    }

    private Graphic? Target() => TargetGraphic ?? GameObject.GetComponent<Graphic>();
}
