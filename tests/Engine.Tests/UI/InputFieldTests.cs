/*
 * Checks an InputField from focus to end of edit: typing and caret keys, filters per content type,
 * the length limit, masking, and text set by code. Make builds the field with its label and
 * placeholder and returns them in a Field, whose Changes and Ends lists record what the two events
 * report. A test normally clicks the origin to focus the field first, since keys sent to an
 * unfocused field are ignored. Type sends plain text, while Script also carries editing keys such
 * as backspace and Enter inside the string.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Bundles what a test needs after Make; the two lists keep the order of the reports, so they
    /// show both their content and their number.
    /// </summary>
    private sealed class Field
    {
        public required UiFixture F { get; init; }
        public required InputField Input { get; init; }
        public required Text Label { get; init; }
        public required Text Placeholder { get; init; }
        public List<string> Changes { get; } = new();
        public List<string> Ends { get; } = new();
    }

    // A field at the centre with "Text" and "Placeholder" children found by name, and a button elsewhere.
    private static Field Make(Action<InputField>? setup = null)
    {
        var f = new UiFixture();
        var go = f.World.CreateDetached("Field");
        go.Transform.Size = new Vector2(300, 60);
        go.AddComponent<Image>();
        var label = f.World.CreateDetached("Text");
        var placeholder = f.World.CreateDetached("Placeholder");
        // Both children are in place before the InputField is added and before the object enters
        // the world, so the lookup by name can find them.
        World.AdoptDetached(go, label);
        World.AdoptDetached(go, placeholder);
        var text = label.AddComponent<Text>();
        var hint = placeholder.AddComponent<Text>();
        hint.Value = "输入内容";
        var field = go.AddComponent<InputField>();
        // Settings are applied while the object is still detached, as if authored, so the field
        // starts its life in the world with them.
        setup?.Invoke(field);
        f.World.Attach(go, null);
        // Gives a click somewhere to land outside the field; the field spans x from -150 to 150
        // and this button starts at 450.
        f.Add<Button>(f.Box("Elsewhere", new Vector2(500, 0), new Vector2(100, 100)));
        var result = new Field { F = f, Input = field, Label = text, Placeholder = hint };
        field.OnValueChanged.AddListener(result.Changes.Add);
        field.OnEndEdit.AddListener(result.Ends.Add);
        f.Driver.Step();
        return result;
    }

    /// <summary>
    /// Columns are content type, character limit (0 means none), keys and expected text. In the
    /// keys, \b is backspace, ← moves the caret left and ⇤ moves it to the start. With limit 3,
    /// "abcd\bef" drops d, erases c, takes e and drops f, giving "abe". For an integer, a minus is
    /// accepted only at the start, and "-⇤5" stays "-" because a digit may not go before the sign.
    /// An e-mail address keeps one @ and no doubled dot.
    /// </summary>
    public static TheoryData<ContentType, int, string, string> TypingCases => new()
    {
        { ContentType.Standard, 0, "hello", "hello" },
        { ContentType.Standard, 0, "ab\bc", "ac" },
        { ContentType.Standard, 0, "\b\bx", "x" },
        { ContentType.Standard, 0, "abc←←X", "aXbc" },
        { ContentType.Standard, 0, "bc⇤a", "abc" },
        { ContentType.Standard, 4, "密码是1234", "密码是1" },
        { ContentType.Standard, 3, "abcd\bef", "abe" },
        { ContentType.IntegerNumber, 0, "-1a2-3.4", "-1234" },
        { ContentType.IntegerNumber, 0, "12⇤-", "-12" },
        { ContentType.IntegerNumber, 0, "-⇤5", "-" },
        { ContentType.DecimalNumber, 0, "3.1.4x", "3.14" },
        { ContentType.Alphanumeric, 0, "Ab_1 é9", "Ab19" },
        { ContentType.Pin, 0, "12ab34", "1234" },
        { ContentType.Name, 0, "  john  SMITH", "John Smith" },
        { ContentType.EmailAddress, 0, "a@b@c..d", "a@bc.d" },
        { ContentType.Password, 0, "Se cret!", "Se cret!" },
    };

    [Theory]
    [MemberData(nameof(TypingCases))]
    public void Typing_edits_the_text_within_its_content_type_and_limit(ContentType type, int limit, string keys, string expected)
    {
        var field = Make(i =>
        {
            i.ContentType = type;
            i.CharacterLimit = limit;
        });
        field.F.Click(Vector2.Zero);
        field.F.Script(keys);
        Assert.Equal(expected, field.Input.Text);
        // Refused characters must not end the edit.
        Assert.True(field.Input.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_a_password_is_shown_masked()
    {
        var field = Make(i => i.ContentType = ContentType.Password);
        Assert.True(field.Placeholder.Enabled);
        field.F.Click(Vector2.Zero);
        field.F.Type("abc");
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("***", field.Label.Value);
        // Three backspaces erase the three characters, which brings the placeholder back.
        field.F.Script("\b\b\b");
        Assert.True(field.Placeholder.Enabled);
        Assert.Equal("", field.Label.Value);
    }

    [Fact]
    public void A_click_focuses_typing_reports_each_change_and_a_click_elsewhere_ends_the_edit_once()
    {
        var field = Make();
        // Nothing has been clicked yet, so these keys must leave the text empty.
        field.F.Type("ignored while unfocused");
        Assert.Equal("", field.Input.Text);

        field.F.Click(Vector2.Zero);
        Assert.True(field.Input.IsFocused);
        Assert.Equal(field.Input.GameObject, field.F.Input.SelectedObject);
        field.F.Type("ab");
        // The click lands on the other button and takes the focus away, which ends the edit.
        field.F.Click(new Vector2(500, 0));

        Assert.False(field.Input.IsFocused);
        // One report for each character typed, each with the whole text so far.
        Assert.Equal(new[] { "a", "ab" }, field.Changes);
        Assert.Equal(new[] { "ab" }, field.Ends);
        Assert.Equal("ab", field.Label.Value);
    }

    [Fact]
    public void Enter_ends_a_single_line_edit_and_a_new_click_focuses_again_with_the_caret_at_the_end()
    {
        var field = Make();
        field.F.Click(Vector2.Zero);
        // \r ends the edit after "ab", so the c that follows meets an unfocused field and is
        // dropped.
        field.F.Script("ab\rc");
        Assert.Equal("ab", field.Input.Text);
        Assert.Equal(new[] { "ab" }, field.Ends);

        field.F.Click(Vector2.Zero);
        Assert.True(field.Input.IsFocused);
        // The caret is back at 2, the end of "ab", so the next c is appended.
        Assert.Equal(2, field.Input.CaretPosition);
        field.F.Type("c");
        Assert.Equal("abc", field.Input.Text);
    }

    [Fact]
    public void A_field_without_a_device_keyboard_ignores_typing_but_listeners_see_text_set_by_code()
    {
        // The value -1 marks a field with no device keyboard; it can still take the focus, but
        // keys do not change its text.
        var field = Make(i => i.KeyboardType = (KeyboardType)(-1));
        field.F.Click(Vector2.Zero);
        Assert.True(field.Input.IsFocused);
        field.F.Script("12\b");
        Assert.Equal("", field.Input.Text);

        // The text is already empty, so this assignment reports nothing and the list below starts
        // with "AB12".
        field.Input.Text = "";
        field.Input.Text = "AB12";
        Assert.Equal(new[] { "AB12" }, field.Changes);
    }

    [Fact]
    public void Setting_text_by_code_cuts_it_at_the_limit_and_keeps_the_caret_inside()
    {
        var field = Make(i => i.CharacterLimit = 3);
        field.F.Click(Vector2.Zero);
        field.F.Type("abc");
        field.Input.Text = "xy";
        // The caret stood at 3 after "abc" and is pulled back to the end of the shorter text.
        Assert.Equal(2, field.Input.CaretPosition);
        field.Input.Text = "wxyz";
        Assert.Equal("wxy", field.Input.Text);
        field.Input.SetTextWithoutNotify("q");
        // "wxy" is reported already cut to the limit, and "q" is missing because it was set
        // without notifying.
        Assert.Equal(new[] { "a", "ab", "abc", "xy", "wxy" }, field.Changes);
    }

    [Fact]
    public void Activating_by_code_gives_the_focus_and_disabling_the_field_ends_the_edit()
    {
        var field = Make();
        field.Input.ActivateInputField();
        field.F.Type("7");
        // Deactivating the object must end the edit like a click elsewhere: one report with the
        // text so far, and no selected object left behind.
        field.Input.GameObject.SetActive(false);
        Assert.False(field.Input.IsFocused);
        Assert.Equal(new[] { "7" }, field.Ends);
        Assert.Null(field.F.Input.SelectedObject);
    }
}
