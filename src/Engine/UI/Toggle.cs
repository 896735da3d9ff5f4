/*
 * Every change of state, whether from a click, the property or the group, goes through Set, which
 * settles the value with the group before it updates the check mark and raises OnValueChanged.
 * Enabling adds the toggle to its group's list and disabling removes it, so a disabled toggle
 * switches without regard to the others.
 */
using Nightferry.Engine.Events;
using Nightferry.Engine.Input;

namespace Nightferry.Engine.UI;

/// <summary>
/// An on/off control: a primary-button click while interactable flips <see cref="IsOn"/>. In a
/// <see cref="ToggleGroup"/> at most one member is on; without switch-off the last one on stays on.
/// <see cref="Graphic"/> (the check mark) is enabled exactly while the toggle is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    /// <summary>
    /// The group whose list holds this toggle. It lags behind _group when Group is changed while
    /// disabled, until OnEnabled registers again.
    /// </summary>
    private ToggleGroup? _registeredWith;
    private Graphic? _graphic;

    [EventSetter]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public EventList<bool> OnValueChanged { get; set; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool ReactsToClick => IsInteractable();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Register();
        UpdateGraphic();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    internal void Set(bool value, bool notify)
    {
        var was = _isOn;
        _isOn = value;
        // _isOn is already written, so AnyTogglesOn sees the new value. Switching off the last one
        // on is turned back to on here, while the others, switched off by NotifyToggleOn, find
        // this one on and stay off.
        if (_group is { } g && g.IsActiveAndEnabled && IsActiveAndEnabled && (_isOn || (!g.AllowSwitchOff && !g.AnyTogglesOn())))
        {
            _isOn = true;
            g.NotifyToggleOn(this, notify);
        }

        // A refused switch-off ends equal to was, so no event is raised.
        if (_isOn == was) return;
        UpdateGraphic();
        if (notify && Created) OnValueChanged.Invoke(_isOn);
    }

    private void Register()
    {
        if (_registeredWith == _group) return;
        _registeredWith?.Unregister(this);
        _registeredWith = _group;
        _group?.Register(this);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }
}
