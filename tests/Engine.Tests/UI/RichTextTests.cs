/*
 * Checks how rich text is split into styled runs, counted and cut by visible characters, and how a
 * Text label uses the result. Describe turns a run into one string, so that expected runs can be
 * written as plain text in the tables. A tag that is unknown, malformed or closes nothing is
 * treated as ordinary text, and the counts follow the same rule.
 */
using Nightferry.Engine.Mathx;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs are written "text|colour|flags|size" with flags b and i, "-" for none.
    private static string Describe(TextRun r) =>
        $"{r.Text}|{(r.Color is { } c ? c.ToHex() : "-")}|{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}|{(r.Size?.ToString() ?? "-")}";

    /// <summary>
    /// Nested tags restore the outer style when closed: sizes 20, 40, 20. Neighbouring runs of
    /// equal style are joined, so "&lt;b&gt;a&lt;/b&gt;&lt;b&gt;b&lt;/b&gt;" is one run, and an
    /// unclosed tag holds to the end. "&lt;#0000FF&gt;" is a short colour tag that &lt;/color&gt;
    /// closes.
    /// </summary>
    public static TheoryData<string, string[]> RunCases => new()
    {
        { "plain", ["plain|-||-"] },
        { "a<b>b</b>c", ["a|-||-", "b|-|b|-", "c|-||-"] },
        { "<color=#FF0000>红</color>色", ["红|#FF0000FF||-", "色|-||-"] },
        { "<color=red>x</color>", ["x|#FF0000FF||-"] },
        { "<color=\"#00FF0080\">x</color>", ["x|#00FF0080||-"] },
        { "<#0000FF>x</color>y", ["x|#0000FFFF||-", "y|-||-"] },
        { "<b><i>x</i></b>", ["x|-|bi|-"] },
        { "<size=20>a<size=40>b</size>c</size>", ["a|-||20", "b|-||40", "c|-||20"] },
        { "<color=red>a<color=blue>b</color>c</color>", ["a|#FF0000FF||-", "b|#0000FFFF||-", "c|#FF0000FF||-"] },
        { "<b>a</b><b>b</b>", ["ab|-|b|-"] },
        { "<b>open to the end", ["open to the end|-|b|-"] },
        { "1 < 2 > 0", ["1 < 2 > 0|-||-"] },
        { "</b>x<u>y</u>", ["</b>x<u>y</u>|-||-"] },
        { "<color=nosuch>x</color>", ["<color=nosuch>x</color>|-||-"] },
        { "<size=abc>x", ["<size=abc>x|-||-"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(RunCases))]
    public void Tags_split_the_text_into_styled_runs(string text, string[] expected)
    {
        Assert.Equal(expected, RichTextParser.Parse(text).Select(Describe));
    }

    /// <summary>
    /// A space and a line break count, so "a b", the break and "c" make 5. A stray "&lt;/b&gt;"
    /// counts its 4 characters, and an emoji counts as 1 although it takes two chars in a string.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("<color=#FF0000>警告</color>：快跑", 5)]
    [InlineData("<b>a b</b>\n<i>c</i>", 5)]
    [InlineData("</b>", 4)]
    [InlineData("😀x", 2)]
    [InlineData("<size=30><color=red></color></size>", 0)]
    public void Visible_length_counts_every_character_outside_tags(string text, int expected)
    {
        Assert.Equal(expected, RichTextParser.VisibleLength(text));
        Assert.Equal(expected, new Text { Value = text }.VisibleCharacterCount);
    }

    /// <summary>
    /// Tags directly after the last taken character are kept too: count 2 includes "&lt;/b&gt;",
    /// while count 0 still yields the opening "&lt;b&gt;". A count past the end returns the whole
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<b>ab</b>cd", 0, "<b>")]
    [InlineData("<b>ab</b>cd", 1, "<b>a")]
    [InlineData("<b>ab</b>cd", 2, "<b>ab</b>")]
    [InlineData("<b>ab</b>cd", 3, "<b>ab</b>c")]
    [InlineData("<b>ab</b>cd", 9, "<b>ab</b>cd")]
    [InlineData("😀😀", 1, "😀")]
    public void Taking_visible_characters_keeps_the_tags_before_them(string text, int count, string expected)
    {
        Assert.Equal(expected, RichTextParser.TakeVisible(text, count));
        // The visible part of the cut text must be a prefix of the full visible text.
        Assert.Equal(RichTextParser.Strip(expected), RichTextParser.Strip(text)[..RichTextParser.Strip(expected).Length]);
    }

    [Fact]
    public void A_label_draws_only_its_first_visible_characters_with_their_styles()
    {
        var label = new Text { Value = "ab<color=#00FF00>cd</color>ef", MaxVisibleCharacters = 3 };
        // The limit of 3 falls inside the green run, which is cut to "c" but keeps its colour.
        Assert.Equal(new[] { "ab|-||-", "c|#00FF00FF||-" }, label.VisibleRuns.Select(Describe));
        label.MaxVisibleCharacters = 0;
        Assert.Empty(label.VisibleRuns);
        // -1 lifts the limit, so all three runs return, whereas 0 shows none.
        label.MaxVisibleCharacters = -1;
        Assert.Equal(3, label.VisibleRuns.Count);

        label.RichText = false;
        // With rich text off the tags are drawn as characters, in a single unstyled run.
        Assert.Equal(new[] { "ab<color=#00FF00>cd</color>ef|-||-" }, label.VisibleRuns.Select(Describe));
        Assert.Equal(Color.White, label.DrawColor);
    }
}
