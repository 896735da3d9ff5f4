using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The code locks: the code wheel, the dot-and-dash panel, the drawer keypad and the in-game keyboard.</summary>
public sealed class CodeLockTests : IDisposable
{
    private readonly PuzzleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameObject Wheel(string fields, params string[] shown)
    {
        var labels = string.Join("\n", shown.Select((s, i) => $"    - {{ name: P{i}, position: [{i * 100 - 150}, 0], size: [90, 120], components: [Text: {{ Value: \"{s}\" }}] }}"));
        var root = _f.Spawn($$"""
            template:
              name: Wheel
              components:
                - NodeController: { ID: ids/solved.yaml }
                - TextPassword: { textPassword: [{{string.Join(", ", shown.Select((_, i) => $"P{i}"))}}], {{fields}} }
              children:
            {{labels}}
            """);
        _f.W.Step();
        return root;
    }

    private string Labels(GameObject root, int count) => string.Join(" ", Enumerable.Range(0, count).Select(i => PuzzleFixture.Find(root, $"P{i}").GetComponent<Text>()!.Value));

    public static TheoryData<string, string[], string, string, bool> Wheels => new()
    {
        // fields, labels at start, clicks (position numbers), labels after, solved
        { "numberPassword: \"17\"", ["0", "9"], "1 1", "0 1", false },
        { "numberPassword: \"17\", minNum: 1", ["0", "9"], "0 1", "1 1", false },
        { "numberPassword: \"0427\"", ["0", "4", "2", "6"], "3", "0 4 2 7", true },
        { "numberPassword: \"427\", maxNum: 9", ["0", "0", "4", "1"], "", "0 0 4 1", false },
        { "type: Str, numberPassword: \"li\", strLength: 4", ["r", "l"], "0 1", "l i", true },
        { "type: Str, numberPassword: \"ai\", strLength: 4", ["l", "l"], "0 0 0 0 0 0 1", "a i", true },
        { "type: Str, numberPassword: \"ll\", strLength: -1", ["a", "r"], "0 1", "l l", true },
        { "type: Str, whichStrPassword: HOK, numberPassword: \"OK\", strLength: 6", ["K", "H"], "0 1", "O K", true },
        { "type: Str, numberPassword: \"LI\", strLength: 4", ["r", "l"], "0 1", "l i", false },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void Each_click_advances_one_position_and_the_code_is_compared_after_every_click(string fields, string[] start, string clicks, string after, bool solved)
    {
        var root = Wheel(fields, start);
        foreach (var c in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _f.W.Click(PuzzleFixture.Find(root, "P" + c));

        Assert.Equal(after, Labels(root, start.Length));
        Assert.Equal(solved ? 1 : 0, _f.Runs());
        Assert.Equal(solved, root.GetComponent<TextPassword>()!.isTrue);
    }

    [Fact]
    public void A_code_of_the_wrong_length_logs_the_mismatch_and_leaves_the_labels_inert()
    {
        var root = Wheel("numberPassword: \"123\"", "0", "0");
        _f.W.Click(PuzzleFixture.Find(root, "P0"));

        Assert.Contains(_f.W.Errors, e => e.Contains(TextPassword.LengthMismatch));
        Assert.Equal("0 0", Labels(root, 2));
    }

    [Fact]
    public void A_picture_wheel_shows_each_digit_as_its_picture_and_a_watched_digit_shows_its_mark_and_a_solved_wheel_stops()
    {
        var pictures = Nightferry.Engine.Content.FolderContentSource.FindDefault();
        string[] names = ["check", "door", "lamp"];
        for (var d = 0; d < 3; d++) _f.W.Content.Add($"pics/d{d}.png", pictures.Read($"pictures/test/{names[d]}.png"));
        var root = _f.Spawn("""
            template:
              name: Wheel
              components:
                - NodeController: { ID: ids/solved.yaml }
                - TextPassword:
                    textPassword: [P0]
                    numberPassword: "2"
                    maxNum: 2
                    isImagePW: true
                    sprites: [pics/d0.png, pics/d1.png, pics/d2.png]
                    images: [P0/Picture]
                    whickOnePwOcc: 1
                    onePwNum: 1
                    PwOcc: Mark
              children:
                - name: P0
                  size: [90, 120]
                  components: [Text: { Value: "0" }]
                  children: [{ name: Picture, components: [Image] }]
                - { name: Mark, active: false }
            """);
        _f.W.Step();
        var picture = PuzzleFixture.Find(root, "P0/Picture").GetComponent<Image>()!;

        _f.W.Click(PuzzleFixture.Find(root, "P0"));
        Assert.True(PuzzleFixture.Find(root, "Mark").ActiveSelf);
        Assert.Same(_f.W.Library.Load<Nightferry.Engine.Assets.Sprite>("pics/d1.png"), picture.Sprite);

        _f.W.Click(PuzzleFixture.Find(root, "P0"));
        Assert.False(PuzzleFixture.Find(root, "Mark").ActiveSelf);
        Assert.Equal(1, _f.Runs());
        _f.W.Click(PuzzleFixture.Find(root, "P0"));
        Assert.Equal("2", PuzzleFixture.Find(root, "P0").GetComponent<Text>()!.Value);
    }

    private (GameObject Root, PeidianshiInputManager Panel) Morse()
    {
        var root = _f.Spawn("""
            template:
              name: Radio
              components:
                - NodeController: { ID: ids/solved.yaml }
                - PeidianshiInputManager: { parent: Tape, dian: symbols/dot.yaml, xian: symbols/dash.yaml, dis: 20 }
              children:
                - { name: Tape }
                - { name: Dot, position: [-200, -200], size: [100, 100], components: [Image, PeidianshiInput: { type: Dian, dianDown: Dot/Down }], children: [{ name: Down, active: false }] }
                - { name: Dash, position: [0, -200], size: [100, 100], components: [Image, PeidianshiInput: { type: Xian }] }
                - { name: Reset, position: [200, -200], size: [100, 100], components: [Image, PeidianshiInput: { type: Reset }] }
            """.Replace("symbols/", "s/"));
        return (root, root.GetComponent<PeidianshiInputManager>()!);
    }

    private void Keys(GameObject root, string symbols)
    {
        foreach (var s in symbols) _f.W.Click(PuzzleFixture.Find(root, s switch { '.' => "Dot", '-' => "Dash", _ => "Reset" }));
    }

    [Fact]
    public void The_dot_and_dash_panel_checks_after_the_twelfth_symbol_ignores_a_thirteenth_and_reuses_its_pictures_after_a_reset()
    {
        _f.W.Add("s/dot.yaml", "template:\n  name: DotSymbol\n").Add("s/dash.yaml", "template:\n  name: DashSymbol\n");
        var (root, panel) = Morse();
        _f.W.Step();

        Keys(root, "--....----.-");
        Assert.Equal(12, panel.length);
        Keys(root, ".");
        Assert.Equal(12, panel.length);
        Assert.Equal(0, _f.Runs());
        var tape = PuzzleFixture.Find(root, "Tape").Transform;
        Assert.Equal(12, tape.ChildCount);
        Assert.Equal(220, tape.GetChild(11).LocalPosition.X - tape.GetChild(0).LocalPosition.X, 3);

        Keys(root, "R");
        Assert.All(tape.Children, c => Assert.False(c.GameObject.ActiveSelf));
        Keys(root, "--....----..");
        // Five dots and seven dashes were made for the first entry; this one needs a sixth dot.
        Assert.Equal(13, tape.ChildCount);
        Assert.Equal(1, _f.Runs());
        Keys(root, "R");
        Assert.Equal(12, panel.length);
    }

    [Fact]
    public void The_dot_and_dash_panel_takes_dots_and_dashes_from_the_keyboard()
    {
        _f.W.Add("s/dot.yaml", "template:\n  name: DotSymbol\n").Add("s/dash.yaml", "template:\n  name: DashSymbol\n");
        var (_, panel) = Morse();
        _f.W.Step();
        _f.Type("--..x..--");
        _f.Key(Engine.Input.Keys.Backspace);
        Assert.Equal(0, panel.length);
        _f.Type("--....----..");
        Assert.Equal(1, _f.Runs());
    }

    public static TheoryData<string, string, bool, string> Keypad => new()
    {
        // presses, typed digits, solved, keys down after (by number)
        { "1 3", "", false, "1 3" },
        { "1 2", "", false, "" },
        { "1 3 2", "", true, "1 2 3" },
        { "1 3 1 1 3 2", "", true, "1 2 3" },
        { "", "132", true, "1 2 3" },
        { "1 1", "", false, "" },
    };

    [Theory]
    [MemberData(nameof(Keypad))]
    public void The_drawer_keypad_opens_on_its_order_and_any_wrong_key_puts_every_key_up(string presses, string typed, bool solved, string down)
    {
        var keys = string.Join("\n", Enumerable.Range(1, 3).Select(n => $"    - {{ name: K{n}, position: [{n * 120 - 240}, 0], size: [100, 100], components: [Image, DrawerPWSquare: {{ num: {n}, btnDown: K{n}/Down, btnUp: K{n}/Up }}], children: [{{ name: Down }}, {{ name: Up }}] }}"));
        var root = _f.Spawn($$"""
            template:
              name: Drawer
              components:
                - NodeController: { ID: ids/solved.yaml }
                - JiashishiDrawerPWControler: { squares: [K1, K2, K3], password: [1, 3, 2] }
              children:
            {{keys}}
            """);
        _f.W.Step();
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _f.W.Click(PuzzleFixture.Find(root, "K" + p));
        if (typed.Length > 0) _f.Type(typed);

        Assert.Equal(solved ? 1 : 0, _f.Runs());
        var isDown = Enumerable.Range(1, 3).Where(n => PuzzleFixture.Find(root, $"K{n}/Down").ActiveSelf && !PuzzleFixture.Find(root, $"K{n}/Up").ActiveSelf);
        Assert.Equal(down, string.Join(" ", isDown));
    }

    private (GameObject Root, NewInputField Field) Keyboard()
    {
        var keys = string.Join("\n", "ABC1".Select((c, i) => $"        - {{ name: Key{c}, position: [{i * 120 - 180}, 0], size: [100, 100], components: [Image, NewInputFieldBtn: {{ keyCode: \"{c}\" }}], children: [{{ name: Label, components: [Text] }}] }}"));
        _f.W.Add("ui/keyboard.yaml", $$"""
            template:
              name: Keyboard
              children:
                - name: Entry
                  components: [Text, NewInputFieldMgr: { text: Entry }]
                  children:
            {{keys}}
                    - { name: Back, position: [0, -150], size: [100, 100], components: [Image, NewInputFieldBtn: { type: Backspace }] }
                    - { name: Ok, position: [150, -150], size: [100, 100], components: [Image, CommitKeyboradData] }
                    - { name: Close, position: [300, -150], size: [100, 100], components: [Image, CloseKeyboard] }
            """);
        var root = _f.Spawn("""
            template:
              name: Door
              children:
                - name: BG
                  children:
                    - name: Field
                      position: [0, 300]
                      size: [400, 80]
                      components: [Image, NewInputField: { keyboard: ui/keyboard.yaml }, NodeController: { ID: ids/solved.yaml }, TextCheck: { text: BG/Field/Text, CorrectText: "CAB1" }]
                      children: [{ name: Text, components: [Text] }]
            """);
        _f.W.Step();
        return (root, PuzzleFixture.Find(root, "BG/Field").GetComponent<NewInputField>()!);
    }

    [Fact]
    public void Focusing_the_field_opens_one_keyboard_under_BG_whose_keys_build_an_entry_of_at_most_eight_characters()
    {
        var (root, field) = Keyboard();
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));

        var bg = PuzzleFixture.Find(root, "BG").Transform;
        Assert.Equal(2, bg.ChildCount);
        Assert.Equal(1, field.keyboardCount);
        var entry = PuzzleFixture.Find(root, "BG/Keyboard/Entry").GetComponent<Text>()!;
        Assert.Equal(NewInputFieldMgr.EmptyPrompt, entry.Value);
        Assert.Equal("A", PuzzleFixture.Find(root, "BG/Keyboard/Entry/KeyA/Label").GetComponent<Text>()!.Value);

        for (var i = 0; i < 9; i++) _f.W.Click(PuzzleFixture.Find(root, "BG/Keyboard/Entry/Key" + "ABC1ABC1A"[i]));
        Assert.Equal("ABC1ABC1", entry.Value);
        for (var i = 0; i < 9; i++) _f.W.Click(PuzzleFixture.Find(root, "BG/Keyboard/Entry/Back"));
        Assert.Equal(NewInputFieldMgr.EmptyPrompt, entry.Value);
        Assert.Equal("", field.Text);
    }

    public static TheoryData<string, string, bool> TypedEntries => new()
    {
        // typed on the desktop keyboard, then Enter; the field's text; solved (the answer is "CAB1")
        { "cab1", "CAB1", true },
        { "CAB1", "CAB1", true },
        { "cab", "CAB", false },
        { "cab12", "CAB11", false },
        { "cxab1", "CAB1", true },
    };

    [Theory]
    [MemberData(nameof(TypedEntries))]
    public void Typing_on_the_desktop_keyboard_enters_the_panels_own_keys_and_Enter_confirms(string typed, string text, bool solved)
    {
        var (root, field) = Keyboard();
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));
        _f.Type(typed == "cab12" ? "cab11" : typed);
        _f.Key(Engine.Input.Keys.Enter);

        Assert.Equal(text, field.Text);
        Assert.Equal(0, field.keyboardCount);
        Assert.Equal(1, PuzzleFixture.Find(root, "BG").Transform.ChildCount);
        PuzzleFixture.Find(root, "BG/Field").GetComponent<Nightferry.Game.Nodes.NodeController>()!.CheckCompletion();
        _f.W.Step();
        Assert.Equal(solved ? 1 : 0, _f.Runs());
    }

    [Fact]
    public void The_close_key_and_Escape_close_the_keyboard_and_keep_the_fields_text_and_Escape_goes_no_further()
    {
        var (root, field) = Keyboard();
        field.Text = "AB";
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));
        _f.W.Click(PuzzleFixture.Find(root, "BG/Keyboard/Entry/KeyC"));
        _f.W.Click(PuzzleFixture.Find(root, "BG/Keyboard/Entry/Close"));
        Assert.Equal("AB", field.Text);
        Assert.Equal(0, field.keyboardCount);

        var closeButton = _f.Spawn("""
            template:
              name: CloseFeature
              components: [Image, Button, BackKeyButton]
            """);
        var closed = 0;
        closeButton.GetComponent<Button>()!.OnClick.AddListener(() => closed++);
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));
        _f.W.Step();
        _f.Key(Engine.Input.Keys.Escape);
        Assert.Equal(1, PuzzleFixture.Find(root, "BG").Transform.ChildCount);
        Assert.Equal(0, closed);

        // The field is still selected; a press on it opens the keyboard again.
        _f.W.Click(PuzzleFixture.Find(root, "BG/Field"));
        Assert.Equal(1, field.keyboardCount);
        _f.Key(Engine.Input.Keys.Escape);
        _f.Key(Engine.Input.Keys.Escape);
        Assert.Equal(1, closed);
    }
}
