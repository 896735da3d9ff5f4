/*
 * Pins the exact text of the errors raised while loading content, so a change in wording, position
 * or order fails a test. The theories hand a broken YAML text to ErrorsOf, which puts it in an
 * in-memory source, loads it through a new library and returns the message of the
 * ContentException; the test then compares that message whole. The two facts call the library
 * directly, because what they refuse is a key or a requested type rather than the text of a file.
 * Component, asset and record types named in the YAML come from the engine and from the fixture
 * types of this namespace, so renaming a field there changes the messages expected here.
 */
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

/// <summary>
/// Positions are file:line:column, counted from 1. A wrong key is reported where the key starts and
/// a wrong value where the value starts: in "  position: [1, 2, 3]" two blanks and the ten
/// characters of "position: " put the list at column 13. Columns count characters, not bytes, which
/// the Chinese field names rely on.
/// </summary>
public sealed class ContentErrorTests
{
    /// <summary>
    /// Returns the message of the failed load, which holds all the errors of that load joined by
    /// line feeds. A load that succeeds fails the test here, before any text is compared.
    /// </summary>
    private static string ErrorsOf(string path, string yaml, MemoryContentSource? source = null)
    {
        // Callers pass a source only when the broken file needs others beside it; the rest get the
        // fixture's own set.
        source ??= TestContent.Source();
        // The file goes in before the library is built, so the result does not depend on when the
        // library looks at its source. This changes the source the caller passed in.
        source.Add(path, yaml);
        var library = TestContent.Library(source);
        // Assert.Throws accepts exactly this type, not a derived one, so a raw parser or
        // conversion exception that gets through fails the test.
        return Assert.Throws<ContentException>(() => library.Load(path)).Message;
    }

    public static TheoryData<string, string, string> BadTemplates => new()
    {
        {
            "unknown component type",
            "template:\n  components:\n    - Imag: { Sprite: pictures/p.png }\n",
            "content/rooms/bad.yaml:3:7: unknown component type \"Imag\" (did you mean Image?)"
        },
        {
            "unknown field",
            "template:\n  components:\n    - Image: { Sprit: pictures/p.png }\n",
            "content/rooms/bad.yaml:3:16: Image.Sprit: unknown field (did you mean Sprite?)"
        },
        {
            "wrong value type, named by the declaring type",
            "template:\n  components:\n    - PlayChime:\n        StartDelay: soon\n",
            "content/rooms/bad.yaml:4:21: NodeCompleteAction.StartDelay: expected a number, got \"soon\""
        },
        {
            "enum name not defined",
            "template:\n  components:\n    - Text: { Alignment: Middle }\n",
            "content/rooms/bad.yaml:3:26: Text.Alignment: expected one of TextAlignment (UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight) or its number, got \"Middle\""
        },
        {
            "unquoted colour is a comment; the field is named by its declaring type",
            "template:\n  components:\n    - Image:\n        Color: #FF0000\n",
            "content/rooms/bad.yaml:4:15: Graphic.Color: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], got nothing (quote colours: a bare # starts a YAML comment)"
        },
        {
            "dangling object path",
            "template:\n  components:\n    - Pointer: { Target: Door/Knob }\n  children:\n    - name: Door\n",
            "content/rooms/bad.yaml:3:26: Pointer.Target: \"Door\" has no child \"Knob\" (object path \"Door/Knob\")"
        },
        {
            "template file given for an object field",
            "template:\n  components:\n    - Pointer: { Target: rooms/room.yaml }\n",
            "content/rooms/bad.yaml:3:26: Pointer.Target: \"bad\" has no child \"rooms\" (object path \"rooms/room.yaml\"); a template file goes in an ObjectTemplate field"
        },
        {
            "path through a duplicated name",
            "template:\n  components:\n    - Pointer: { Target: Door }\n  children:\n    - name: Door\n    - name: Door\n",
            "content/rooms/bad.yaml:3:26: Pointer.Target: \"bad\" has 2 children named \"Door\"; give them unique names to reference them by path"
        },
        {
            "component reference to an object without one",
            "template:\n  components:\n    - Pointer: { Picture: . }\n",
            "content/rooms/bad.yaml:3:27: Pointer.Picture: \".\" has no Image"
        },
        {
            "ambiguous component reference",
            "template:\n  components:\n    - Image\n    - Text\n    - Pointer: { AnyGraphic: . }\n",
            "content/rooms/bad.yaml:5:30: Pointer.AnyGraphic: \".\" has 2 components that are a Graphic; name one with component:"
        },
        {
            "component: naming a type that does not fit the field",
            "template:\n  components:\n    - Image\n    - Pointer: { AnyGraphic: { path: ., component: RectMask } }\n",
            "content/rooms/bad.yaml:4:52: Pointer.AnyGraphic: RectMask is not a Graphic"
        },
        {
            "missing picture",
            "template:\n  components:\n    - Image: { Sprite: pictures/missing.png }\n",
            "content/rooms/bad.yaml:3:24: Image.Sprite: no file at \"pictures/missing.png\""
        },
        {
            "picture path leaving the content folder",
            "template:\n  components:\n    - Image: { Sprite: ../secret.png }\n",
            "content/rooms/bad.yaml:3:24: Image.Sprite: content path \"../secret.png\" leaves the content folder"
        },
        {
            "sound given for a picture",
            "template:\n  components:\n    - Image: { Sprite: sounds/s.wav }\n",
            "content/rooms/bad.yaml:3:24: Image.Sprite: expected the content path of a picture (.png), got \"sounds/s.wav\""
        },
        {
            "unknown object key",
            "template:\n  name: Room\n  positon: [0, 0]\n",
            "content/rooms/bad.yaml:3:3: unknown object key \"positon\" (use name, active, position, rotation, scale, size, pivot, components, children) (did you mean position?)"
        },
        {
            "child without a name",
            "template:\n  children:\n    - active: false\n",
            "content/rooms/bad.yaml:3:7: an object needs a name:"
        },
        {
            "transform value of the wrong shape",
            "template:\n  position: [1, 2, 3]\n",
            "content/rooms/bad.yaml:2:13: position: expected [x, y], got a list of 3"
        },
        {
            "every error of the file, in order",
            "template:\n  rotation: left\n  components:\n    - Text: { FontSize: big, Wrap: maybe }\n    - Nope\n",
            "content/rooms/bad.yaml:2:13: rotation: expected a number, got \"left\"\n"
            + "content/rooms/bad.yaml:5:7: unknown component type \"Nope\"\n"
            + "content/rooms/bad.yaml:4:25: Text.FontSize: expected a number, got \"big\"\n"
            + "content/rooms/bad.yaml:4:36: Text.Wrap: expected true or false, got \"maybe\""
        },
    };

    /// <summary>
    /// The path matters to the expected texts beyond their prefix: a template without a name takes
    /// that of its file, which is why the object path rows speak of "bad". Loading under another
    /// file name would change those messages too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_fails_naming_file_line_column_field_and_expectation(string problem, string yaml, string expected)
    {
        // The label is there to tell the rows apart in the test output; the discard marks it as
        // unused on purpose.
        _ = problem;
        Assert.Equal(expected, ErrorsOf("rooms/bad.yaml", yaml));
    }

    /// <summary>
    /// Same row layout as the template cases, for files that hold a data asset. List elements are
    /// named by an index from 0, so "two" in [1, two, 3] is Numbers[1], and a nested record is
    /// named by its own type, as in Line.Speaker. A field that cannot be authored at all, such as
    /// the dictionary or the read-only one, is reported at its key in column 3, since no value
    /// could be right. The empty file has no position to give, so its message carries only the
    /// path.
    /// </summary>
    public static TheoryData<string, string, string> BadAssets => new()
    {
        {
            "unknown asset type",
            "AllValue:\n  Count: 1\n",
            "content/assets/bad.yaml:1:1: unknown asset type \"AllValue\" (did you mean AllValues?)"
        },
        {
            "component type as an asset",
            "Image:\n  Color: \"#fff\"\n",
            "content/assets/bad.yaml:1:1: \"Image\" is not a data asset type"
        },
        {
            "two things in one file",
            "AllValues:\n  Count: 1\nHolder:\n  Values: ~\n",
            "content/assets/bad.yaml:3:1: a content file holds one template or one asset; \"Holder\" follows \"AllValues\""
        },
        {
            "whole number expected",
            "AllValues:\n  Count: 1.5\n",
            "content/assets/bad.yaml:2:10: AllValues.Count: expected a whole number, got \"1.5\""
        },
        {
            "list element of the wrong type",
            "AllValues:\n  Numbers: [1, two, 3]\n",
            "content/assets/bad.yaml:2:16: AllValues.Numbers[1]: expected a whole number, got \"two\""
        },
        {
            "field of a nested record",
            "AllValues:\n  Line: { Speaker: [a], Words: { 英文: x } }\n",
            "content/assets/bad.yaml:2:20: Line.Speaker: expected a text, got a list of 1\n"
            + "content/assets/bad.yaml:2:34: MultiLanguageText.英文: unknown field (did you mean 中文?)"
        },
        {
            "abstract record without a tag",
            "AllValues:\n  Steps: [{ Delay: 1 }]\n",
            "content/assets/bad.yaml:2:11: AllValues.Steps[0]: Step is abstract; tag the value with the type to create, like !TypeName"
        },
        {
            "tag naming an unrelated record",
            "AllValues:\n  Steps: [!Line { Speaker: a }]\n",
            "content/assets/bad.yaml:2:11: AllValues.Steps[0]: !Line is not a Step"
        },
        {
            "object reference outside a template",
            "AllValues:\n  Thing: Door\n",
            "content/assets/bad.yaml:2:10: AllValues.Thing: object references work only inside a template"
        },
        {
            "object field given neither a file nor an object",
            "AllValues:\n  Anything: nowhere.png\n",
            "content/assets/bad.yaml:2:13: AllValues.Anything: expected a content path or an object path in this template, got \"nowhere.png\""
        },
        {
            "field type content cannot express",
            "AllValues:\n  Lookup: { a: 1 }\n",
            "content/assets/bad.yaml:2:3: AllValues.Lookup: a Dictionary<String, Int32> field cannot be authored"
        },
        {
            "read-only field",
            "AllValues:\n  Fixed: 2\n",
            "content/assets/bad.yaml:2:3: AllValues.Fixed: unknown field"
        },
        {
            "template given for an asset",
            "AllValues:\n  Other: rooms/room.yaml\n",
            "content/assets/bad.yaml:2:10: AllValues.Other: expected an AllValues, \"rooms/room.yaml\" holds a template"
        },
        {
            "asset reference to nothing",
            "AllValues:\n  OtherRef: Nowhere\n",
            "content/assets/bad.yaml:2:13: AllValues.OtherRef: no file or address \"Nowhere\""
        },
        {
            "asset reference to the wrong kind",
            "AllValues:\n  RoomRef: assets/holder.yaml\n",
            "content/assets/bad.yaml:2:12: AllValues.RoomRef: expected a key of an ObjectTemplate, \"assets/holder.yaml\" holds a Holder"
        },
        {
            "YAML syntax",
            "AllValues:\n  Count: 1\n Title: x\n",
            "content/assets/bad.yaml:3:2: YAML syntax: While parsing a block mapping, did not find expected key."
        },
        {
            "top level is not a mapping",
            "- AllValues\n",
            "content/assets/bad.yaml:1:1: expected a mapping with \"template:\" or an asset type at the top"
        },
        {
            "empty file",
            "",
            "content/assets/bad.yaml: the file is empty"
        },
    };

    /// <summary>
    /// The file is loaded from the assets folder without naming a type, so the top key alone
    /// decides what is created; that is how the unknown type and the component type get as far as
    /// their own messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_bad_asset_fails_naming_file_line_column_field_and_expectation(string problem, string yaml, string expected)
    {
        _ = problem;
        // The row that gives RoomRef the wrong kind of asset needs a file that exists and loads.
        // "Holder:" with nothing after it is enough, as an asset may leave all its fields at their
        // defaults.
        var source = TestContent.Source().Add("assets/holder.yaml", "Holder:\n");
        Assert.Equal(expected, ErrorsOf("assets/bad.yaml", yaml, source));
    }

    /// <summary>
    /// The broken file sits two references down: top.yaml lists x.yaml and y.yaml, and both point
    /// at it. The expected text is a single line naming only the broken file, so the test fails if
    /// the error is repeated for the second reference or if x, y or top add lines of their own.
    /// </summary>
    [Theory]
    [InlineData("pictures/bad.png", "not a png", "content/pictures/bad.png: not a PNG picture")]
    [InlineData("sounds/bad.wav", "RIFF????WAVX", "content/sounds/bad.wav: not a WAV sound (no RIFF/WAVE header)")]
    [InlineData("assets/broken.yaml", "AllValues:\n  Count: many\n", "content/assets/broken.yaml:2:10: AllValues.Count: expected a whole number, got \"many\"")]
    public void A_broken_file_is_reported_under_its_own_name_once_however_often_it_is_referenced(string path, string body, string expected)
    {
        var source = TestContent.Source().Add(path, body);
        // The field must accept the kind of file under test, or the load would fail on a type
        // mismatch before the broken content is reported. Anything that is neither .png nor .wav
        // goes to the asset field Other.
        var field = path.EndsWith(".png") ? "Picture" : path.EndsWith(".wav") ? "Sound" : "Other";
        var yaml = $"Holder:\n  All: [assets/x.yaml, assets/y.yaml]\n";
        source.Add("assets/x.yaml", $"AllValues:\n  {field}: {path}\n").Add("assets/y.yaml", $"AllValues:\n  {field}: {path}\n");
        Assert.Equal(expected, ErrorsOf("assets/top.yaml", yaml, source));
    }

    /// <summary>
    /// Both keys come straight from the caller, so there is no referring file or line to name. The
    /// message starts with the key as it was given, even when that key is refused for leaving the
    /// folder.
    /// </summary>
    [Fact]
    public void A_missing_top_level_file_and_an_escaping_key_are_refused()
    {
        var library = TestContent.Library(TestContent.Source());
        Assert.Equal("content/rooms/nope.yaml: no file at \"rooms/nope.yaml\"", Assert.Throws<ContentException>(() => library.Load("rooms/nope.yaml")).Message);
        Assert.Equal("content/../rooms/room.yaml: content path \"../rooms/room.yaml\" leaves the content folder",
            Assert.Throws<ContentException>(() => library.Load("../rooms/room.yaml")).Message);
    }

    /// <summary>
    /// The file itself is valid and its template loads; only the requested type is wrong. That is
    /// why the message has a path but no line or column.
    /// </summary>
    [Fact]
    public void Loading_as_the_wrong_type_names_what_the_file_holds()
    {
        var library = TestContent.Library(TestContent.Source());
        var error = Assert.Throws<ContentException>(() => library.Load<AllValues>("rooms/room.yaml"));
        Assert.Equal("content/rooms/room.yaml: holds an ObjectTemplate, not an AllValues", error.Message);
    }

    public static TheoryData<string, string, string> HostileYaml => new()
    {
        {
            "nested 10,000 levels deep",
            "AllValues:\n  Title: " + new string('[', 10_000) + new string(']', 10_000) + "\n",
            // The root and AllValues' mappings are two levels; the 127th [ is the 129th.
            $"content/assets/bad.yaml:2:{10 + 126}: YAML: nested more than {YamlFiles.MaxDepth} levels deep"
        },
        {
            "an alias bomb",
            "AllValues:\n  Title: x\n  Other:\n    a: &a [x, x, x, x, x, x, x, x, x, x]\n" + string.Concat(Enumerable.Range(1, 8).Select(i =>
                $"    {(char)('a' + i)}: &{(char)('a' + i)} [{string.Join(", ", Enumerable.Repeat("*" + (char)('a' + i - 1), 10))}]\n")),
            $"content/assets/bad.yaml:9:16: YAML: aliases expand the file to more than {YamlFiles.MaxExpandedNodes:N0} values"
        },
        {
            "a [ closed nowhere",
            "AllValues:\n  List: [1, [2, 3]\n  Count: 1\n",
            "content/assets/bad.yaml:2:9: YAML syntax: this [ is never closed with ]"
        },
        {
            "a { closed too late",
            "AllValues:\n  Title: {a: 1\n",
            "content/assets/bad.yaml:3:1: YAML syntax: did not find expected ',' or '}' for the { opened at 2:10"
        },
    };

    /// <summary>
    /// The limits are read from YamlFiles, but the columns and lines in the expected texts are
    /// worked out for their present values. Changing MaxDepth or MaxExpandedNodes can therefore
    /// move the expected positions as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileYaml))]
    public void Hostile_yaml_is_refused_with_file_line_and_column_before_it_can_exhaust_the_stack_or_memory(string problem, string yaml, string expected)
    {
        _ = problem;
        Assert.Equal(expected, ErrorsOf("assets/bad.yaml", yaml));
    }
}
