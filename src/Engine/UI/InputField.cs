using Nightferry.Engine.Events;
using Nightferry.Engine.Input;

namespace Nightferry.Engine.UI;

/// <summary>
/// A single- or multi-line text field. A press on it takes the keyboard focus; a press elsewhere, Enter
/// (single-line) or Escape ends the edit and runs <see cref="OnEndEdit"/>. While focused it takes the
/// frame's typed text and editing keys in order, validated by <see cref="ContentType"/> and cut at
/// <see cref="CharacterLimit"/>; every change runs <see cref="OnValueChanged"/>. <see cref="TextComponent"/>
/// shows the text (masked for passwords) and <see cref="Placeholder"/> is enabled while the text is empty.
/// Subclasses (an in-game keyboard field) may override <see cref="OnSelect"/>.
/// </summary>
public class InputField : Selectable, IKeyInputHandler
{
    private string _text = "";
    private int _caret;
    private double _blinkStart;
    private Text? _label;
    private Graphic? _placeholder;

    [EventSetter]
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Label showing the text; when unset, a child named "Text" is used.</summary>
    public Text? TextComponent
    {
        get => _label;
        set
        {
            _label = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty; when unset, a child named "Placeholder" is used.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public KeyboardType KeyboardType { get; set; } = KeyboardType.Default;

    /// <summary>Enter inserts a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    /// <summary>The text cannot be typed into (the caret still moves).</summary>
    public bool ReadOnly { get; set; }

    public char AsteriskChar { get; set; } = '*';

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/> (0: before the first character).</summary>
    public int CaretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _blinkStart = Created ? World.Clock.RealTime : 0;
        }
    }

    /// <summary>True while the renderer should draw the caret (focused, in the visible half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            var phase = (World.Clock.RealTime - _blinkStart) * CaretBlinkRate;
            return phase - Math.Floor(phase) < 0.5;
        }
    }

    /// <summary>The text as shown: masked for <see cref="ContentType.Password"/> and <see cref="ContentType.Pin"/>.</summary>
    public string DisplayText => ContentType is ContentType.Password or ContentType.Pin ? new string(AsteriskChar, _text.Length) : _text;

    /// <summary>False when the field asks for no device keyboard or is read-only: typing and editing keys are ignored.</summary>
    public bool TakesTypedText => (int)KeyboardType >= 0 && !ReadOnly;

    public EventList<string> OnValueChanged { get; set; } = new();

    public EventList<string> OnEndEdit { get; set; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard focus (and makes it the selected object); caret at the end.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
        CaretPosition = _text.Length;
        if (World.Input().SelectedObject != GameObject) Select();
    }

    /// <summary>Ends the edit: drops the focus and runs <see cref="OnEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Pressing a field that stayed selected after Enter takes the focus again.
        if (eventData.Button == 0) ActivateInputField();
    }

    public void OnKeyInput(RawInputEvent input)
    {
        if (!IsFocused) return;
        if (input.Kind == RawInputKind.Text)
        {
            foreach (var ch in input.Text)
                if (!char.IsControl(ch)) Insert(ch);
            return;
        }

        if (input.Kind != RawInputKind.KeyDown) return;
        switch (input.Key)
        {
            case Keys.Backspace when CaretPosition > 0 && TakesTypedText:
                var at = CaretPosition - 1;
                SetText(_text.Remove(at, 1), notify: true);
                CaretPosition = at;
                break;
            case Keys.Delete when CaretPosition < _text.Length && TakesTypedText:
                var keep = CaretPosition;
                SetText(_text.Remove(keep, 1), notify: true);
                CaretPosition = keep;
                break;
            case Keys.Left: CaretPosition--; break;
            case Keys.Right: CaretPosition++; break;
            case Keys.Home: CaretPosition = 0; break;
            case Keys.End: CaretPosition = _text.Length; break;
            case Keys.Enter when MultiLine: Insert('\n'); break;
            case Keys.Enter:
            case Keys.Escape:
                DeactivateInputField();
                break;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        TextComponent ??= GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        Placeholder ??= GameObject.Transform.Find("Placeholder")?.GameObject.GetComponent<Graphic>();
        if (TextComponent is not null) TextComponent.RichText = false;
        UpdateLabel();
    }

    protected override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    private void Insert(char ch)
    {
        if (!TakesTypedText) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        var caret = CaretPosition;
        var valid = ch == '\n' ? ch : InputValidator.Validate(ContentType, _text, caret, ch);
        if (valid == '\0') return;
        SetText(_text.Insert(caret, valid.ToString()), notify: true);
        CaretPosition = caret + 1;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify && Created) OnValueChanged.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (_label is not null) _label.Value = DisplayText;
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
