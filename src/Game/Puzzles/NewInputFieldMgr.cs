using System.Text;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// The in-game keyboard panel: builds an entry of at most <see cref="lengthLimit"/> characters from its
/// keys and hands it to its field on confirm. On the desktop the real keyboard types into it too: a typed
/// character counts as the panel's key for it (letters matched regardless of case, so the key's own case
/// is entered), Backspace deletes, Enter confirms and Escape closes the panel (and only the panel).
/// </summary>
public sealed class NewInputFieldMgr : Component
{
    /// <summary>Shown while the entry is empty.</summary>
    public const string EmptyPrompt = "输入内容";

    private GameObject? _panel;

    [ContentIgnore] public NewInputField? field { get; private set; }

    /// <summary>Shows the entry.</summary>
    public Text? text { get; set; }

    public int lengthLimit { get; set; } = 8;

    [ContentIgnore] public StringBuilder sb { get; } = new();

    /// <summary>Links the panel (whose root is <paramref name="panel"/>) to <paramref name="owner"/> and starts from <paramref name="start"/>.</summary>
    public void Open(NewInputField owner, string start, GameObject panel)
    {
        field = owner;
        _panel = panel;
        sb.Clear().Append(start);
        Refresh();
    }

    public void AppendContent(string s)
    {
        if (sb.Length < lengthLimit) sb.Append(s);
        Refresh();
    }

    public void DelContent()
    {
        if (sb.Length > 0) sb.Length--;
        Refresh();
    }

    /// <summary>Closes without changing the field's text.</summary>
    public void CloseKeyboard()
    {
        field?.MinusCount();
        field = null;
        World.Destroy(PanelRoot);
    }

    /// <summary>Writes the entry into the field and closes.</summary>
    public void Confirm()
    {
        var owner = field;
        field = null;
        owner?.InputContent(sb.ToString());
        World.Destroy(PanelRoot);
    }

    protected override void OnUpdate()
    {
        var input = World.Input();
        foreach (var ch in input.TypedText)
        {
            if (KeyFor(ch) is { } key) key.Press();
            else PuzzleEffects.Wrong();
        }

        if (input.GetKeyDown(Keys.Backspace)) DelContent();
        if (input.GetKeyDown(Keys.Enter))
        {
            PuzzleEffects.Play(ClipNumbers.Button);
            Confirm();
        }
        else if (input.BackKeyReleased)
        {
            World.Feature<Ui.BackKeyClaim>().Claim();
            CloseKeyboard();
        }
    }

    private GameObject PanelRoot => _panel is { IsDestroyed: false } panel ? panel : GameObject;

    private NewInputFieldBtn? KeyFor(char ch)
    {
        NewInputFieldBtn? caseless = null;
        foreach (var key in GameObject.GetComponentsInChildren<NewInputFieldBtn>())
        {
            if (key.type != NewInputFieldBtn.InputFieldBtnType.Char || key.keyCode.Length != 1) continue;
            if (key.keyCode[0] == ch) return key;
            if (char.ToUpperInvariant(key.keyCode[0]) == char.ToUpperInvariant(ch)) caseless ??= key;
        }

        return caseless;
    }

    private void Refresh()
    {
        if (text is not null) text.Value = sb.Length == 0 ? Lang.LanguageManager.Of(World).Localise(EmptyPrompt) : sb.ToString();
    }
}

/// <summary>A key of the in-game keyboard: a character or backspace. Its label (first child) shows its character.</summary>
public sealed class NewInputFieldBtn : Component, IPointerClickHandler
{
    public enum InputFieldBtnType
    {
        Char = 0,
        Backspace = 1,
    }

    public InputFieldBtnType type { get; set; }

    /// <summary>The text a character key adds.</summary>
    public string keyCode { get; set; } = "";

    protected override void OnStarted()
    {
        if (type == InputFieldBtnType.Char && Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label) label.Value = keyCode;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Press();
    }

    /// <summary>The key's work, from a click or a typed character.</summary>
    public void Press()
    {
        if (GameObject.GetComponentInParent<NewInputFieldMgr>() is not { } mgr) return;
        PuzzleEffects.Play(ClipNumbers.Button);
        if (type == InputFieldBtnType.Char) mgr.AppendContent(keyCode);
        else mgr.DelContent();
        mgr.field?.KeepSelected();
    }
}

/// <summary>The keyboard's confirm key (on pointer down).</summary>
public sealed class CommitKeyboradData : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || GameObject.GetComponentInParent<NewInputFieldMgr>() is not { } mgr) return;
        PuzzleEffects.Play(ClipNumbers.Button);
        mgr.Confirm();
    }
}

/// <summary>The keyboard's close key (on pointer down).</summary>
public sealed class CloseKeyboard : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<NewInputFieldMgr>()?.CloseKeyboard();
    }
}
