using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// A text field that opens the in-game keyboard instead of taking typed text itself: when it gets the
/// focus (and no keyboard is open for it) the keyboard panel is built under the nearest ancestor named
/// "BG", in front of its siblings, starting from the field's text. The panel's confirm writes the entry back.
/// </summary>
public sealed class NewInputField : InputField
{
    /// <summary>The keyboard panel.</summary>
    public ObjectTemplate? keyboard { get; set; }

    /// <summary>Keyboards open for this field (0 or 1).</summary>
    [ContentIgnore] public int keyboardCount { get; private set; }

    /// <summary>The open keyboard.</summary>
    [ContentIgnore] public NewInputFieldMgr? inputMgr { get; private set; }

    protected override void OnStarted()
    {
        // No device keyboard: the panel takes the typing.
        KeyboardType = (KeyboardType)(-1);
        // A field shown and focused in one frame (a passcode panel opening) starts with its keyboard open.
        if (inputMgr is null) keyboardCount = 0;
    }

    public override void OnSelect()
    {
        base.OnSelect();
        OpenKeyboard();
    }

    /// <summary>A press on the field that is still selected (its keyboard was closed) opens the keyboard again.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0) OpenKeyboard();
    }

    private void OpenKeyboard()
    {
        if (keyboardCount > 0 || keyboard is null || !IsActiveAndEnabled || !IsInteractable()) return;
        keyboardCount++;
        var panel = World.Instantiate(keyboard, FindParent(Transform));
        panel.Transform.SetAsLastSibling();
        inputMgr = panel.GetComponentInChildren<NewInputFieldMgr>(includeInactive: true);
        if (inputMgr is null)
        {
            World.Log.Error($"{GameObject.Path}: the keyboard panel has no NewInputFieldMgr");
            World.Destroy(panel);
            keyboardCount--;
            return;
        }

        inputMgr.Open(this, Text, panel);
    }

    /// <summary>A field that goes away (its page or row closed) takes its open keyboard with it.</summary>
    protected override void OnDisabled()
    {
        if (inputMgr is { IsDestroyed: false } open) open.CloseKeyboard();
        inputMgr = null;
        keyboardCount = 0;
        base.OnDisabled();
    }

    /// <summary>The nearest ancestor (or <paramref name="t"/> itself) named "BG"; the root when there is none.</summary>
    public static Transform FindParent(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.Name == "BG") return p;
            if (p.Parent is null) return p;
        }

        return t;
    }

    /// <summary>
    /// Takes the selection back after a click on its keyboard (a click on something not selectable clears
    /// it), so that keys typed next still count as the field's typing, not as the room's shortcuts.
    /// </summary>
    public void KeepSelected()
    {
        if (IsActiveAndEnabled && World.Input().SelectedObject != GameObject) World.Input().SetSelected(GameObject);
    }

    /// <summary>
    /// Runs once the keyboard's confirm has handed its entry to the field: a lock that should try the
    /// entry at once (a phone's passcode) listens here, so its own confirm button is not needed as well.
    /// </summary>
    public EventList OnSubmit { get; set; } = new();

    /// <summary>The keyboard's confirm: the entry becomes the field's text (cleared first, so listeners see a change).</summary>
    public void InputContent(string input)
    {
        MinusCount();
        Text = "";
        Text = input;
        OnSubmit.Invoke();
    }

    /// <summary>The keyboard closed.</summary>
    public void MinusCount()
    {
        if (keyboardCount > 0) keyboardCount--;
        inputMgr = null;
    }
}
