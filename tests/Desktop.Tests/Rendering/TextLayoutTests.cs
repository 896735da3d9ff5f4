/*
 * Checks line breaking, placement and measuring of text with a made-up font whose sizes can be
 * worked out by hand. Most tests parse a markup string, lay it out through the Layout helper at
 * size 20 and inspect the lines and spans of the block; a width of 0 turns wrapping off. The caret
 * tests pass the block on to TextDrawer.Caret, and the last theory wraps the measurer to see how
 * Latin punctuation changes the width.
 */
using System.Numerics;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide; lines are one font size high.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        /// <summary>
        /// Counts visible characters and not chars, so an emoji is as wide as a letter: 10 at size
        /// 20.
        /// </summary>
        public float Width(string text, TextStyle style) => RichTextParser.CountVisible(text) * style.Size / 2f;

        public float LineHeight(float size) => size;

        /// <summary>
        /// Leaves a quarter of the size below the baseline, 5 at size 20, which the baseline test
        /// relies on.
        /// </summary>
        public float Ascent(float size) => size * 0.75f;
    }

    /// <summary>
    /// At width 30 three ideographs would fit, but the comma may not begin a line, so 夜 moves down
    /// with it. In the case with the bold tag, "xx ab" would fit into 55, yet the word runs on
    /// through the tag and moves as a whole. A word longer than the line is cut where it is full,
    /// and a closing line break leaves an empty last line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60, "hello|world")]
    [InlineData("hello world", 0, "hello world")]
    [InlineData("aaa bbb ccc", 75, "aaa bbb|ccc")]
    [InlineData("aaa     bbb", 40, "aaa|bbb")]
    [InlineData("夜渡夜渡夜渡", 40, "夜渡夜渡|夜渡")]
    [InlineData("夜渡夜，渡", 30, "夜渡|夜，渡")]
    [InlineData("abcdefgh", 30, "abc|def|gh")]
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("line\n", 100, "line|")]
    [InlineData("xx ab<b>cd</b>", 55, "xx|abcd")]
    [InlineData("밤배 밤배", 30, "밤배|밤배")]
    [InlineData("Ночной паром", 70, "Ночной|паром")]
    [InlineData("", 100, "")]
    public void Lines_break_at_blanks_between_ideographs_and_inside_overlong_words(string text, float width, string expected)
    {
        var block = Layout(text, width);
        // Trimmed so that a blank kept at the end of a line does not matter to the comparison.
        Assert.Equal(expected, string.Join("|", block.Lines.Select(l => string.Concat(l.Spans.Select(s => s.Text)).Trim())));
    }

    // Each span as "text{flags}[first visible char]"; flags: b, i, #RRGGBB, @size (only when not the label's 20).
    [Theory]
    [InlineData("plain", "plain[0]")]
    [InlineData("a<b>b</b>c", "a[0]|b{b}[1]|c[2]")]
    [InlineData("<i>x<b>y</b></i>", "x{i}[0]|y{bi}[1]")]
    [InlineData("<color=#FF0000>red</color> ok", "red{#FF0000}[0]| ok[3]")]
    [InlineData("<size=50>big</size>n", "big{@50}[0]|n[3]")]
    [InlineData("夜<b>渡</b>", "夜[0]|渡{b}[1]")]
    [InlineData("😀<b>x</b>", "😀[0]|x{b}[1]")]
    [InlineData("<u>under</u>", "<u>under</u>[0]")]
    public void Rich_text_runs_keep_their_styles_and_count_visible_characters_as_labels_do(string text, string expected)
    {
        // Width 0 keeps the text on one line, and Single fails if it was broken after all.
        var spans = Layout(text, 0).Lines.Single().Spans;
        Assert.Equal(expected, string.Join("|", spans.Select(Describe)));
    }

    [Fact]
    public void Trailing_blanks_do_not_count_towards_a_line_width()
    {
        var block = Layout("aaa   bbb", 50);
        // Each line holds three letters of 10; the three blanks at the break would otherwise make
        // the first 60 wide, more than the 50 allowed.
        Assert.Equal([30f, 30f], block.Lines.Select(l => l.Width));
        Assert.Equal(30f, block.Width);
    }

    [Fact]
    public void The_tallest_run_sets_the_line_height_and_every_run_shares_one_baseline()
    {
        var block = TextLayout.Layout(RichTextParser.Parse("a<size=40>B</size>\nc"), 0, 1.5f, 20f, new HalfEm());
        // Line height is the tallest size times the spacing: 40 * 1.5 = 60 and 20 * 1.5 = 30. The
        // second line therefore starts at 60, and its baseline of 25 below counts from its own
        // top.
        Assert.Equal([60f, 30f], block.Lines.Select(l => l.Height));
        Assert.Equal([0f, 60f], block.Lines.Select(l => l.Top));
        Assert.Equal(90f, block.Height);
        // Spacing goes above the text: the baseline sits the deepest descent (10 for 40px, 5 for 20px) above the bottom.
        Assert.Equal([50f, 25f], block.Lines.Select(l => l.Baseline));
    }

    [Fact]
    public void Spans_keep_their_position_and_first_visible_character()
    {
        var block = Layout("ab <b>cd</b>", 0);
        var spans = block.Lines.Single().Spans;
        // A blank before another span does count: "ab " is 30 wide, so the bold run starts at x 30
        // and at visible character 3, its tag left out.
        Assert.Equal([("ab ", 0f, 0), ("cd", 30f, 3)], spans.Select(s => (s.Text, s.X, s.FirstChar)));
    }

    [Theory]
    [InlineData("hello world", 60, "0 6")]
    [InlineData("a\n\nb", 100, "0 2 3")]
    [InlineData("abcdefgh", 30, "0 3 6")]
    [InlineData("😀😀 ab", 30, "0 3")]
    public void Each_line_knows_the_visible_index_it_starts_at(string text, float width, string starts)
    {
        // Blanks and line breaks take an index of their own although they are not drawn on the
        // next line: in "a\n\nb" the breaks are 1 and 2, so the lines start at 0, 2 and 3.
        Assert.Equal(starts, string.Join(" ", Layout(text, width).Lines.Select(l => l.Start)));
    }

    // Rect 100 x 60, label size 20 (characters 10 wide, lines 20 high, ascent 15); caret as "x,top".
    [Theory]
    [InlineData("", 0, TextAlignment.UpperLeft, "0,0")]
    [InlineData("", 0, TextAlignment.MiddleLeft, "0,20")]
    [InlineData("", 0, TextAlignment.MiddleCenter, "50,20")]
    [InlineData("abc", 0, TextAlignment.UpperLeft, "0,0")]
    [InlineData("abc", 2, TextAlignment.UpperLeft, "20,0")]
    [InlineData("abc", 3, TextAlignment.MiddleLeft, "30,20")]
    [InlineData("abc", 3, TextAlignment.MiddleRight, "100,20")]
    [InlineData("ab\ncd", 2, TextAlignment.UpperLeft, "20,0")]
    [InlineData("ab\ncd", 3, TextAlignment.UpperLeft, "0,20")]
    [InlineData("ab\ncd", 5, TextAlignment.LowerLeft, "20,40")]
    [InlineData("😀x", 1, TextAlignment.UpperLeft, "10,0")]
    [InlineData("abcdefghijkl", 11, TextAlignment.UpperLeft, "10,20")]
    public void The_caret_stands_before_its_character_on_that_characters_line(string text, int index, TextAlignment alignment, string expected)
    {
        var measurer = new HalfEm();
        // An empty text goes in as no runs at all, and the caret must still get a place and a
        // height from the label's size.
        var block = TextLayout.Layout(text.Length == 0 ? [] : [new TextRun(text, null, false, false, null, 0)], 100, 1f, 20f, measurer);
        // In "ab\ncd", index 2 stands before the line break and stays at the end of the first
        // line, while 3 opens the second. For "abc" aligned right, the text starts at 100 - 30 =
        // 70 and the caret after it stands at 100; centred vertically, it is at (60 - 20) / 2 =
        // 20. Twelve letters wrap after ten, so index 11 is one letter into line two.
        var (x, top, height) = TextDrawer.Caret(block, index, new Vector2(100, 60), alignment, 20f, 1f, measurer);
        Assert.Equal(expected, $"{x},{top}");
        Assert.Equal(20f, height);
    }

    private static string Describe(PlacedSpan span)
    {
        var s = span.Style;
        // Works like the parser tests' description, but against the label size of 20 used here.
        var flags = (s.Bold ? "b" : "") + (s.Italic ? "i" : "") + (s.Color is { } c ? c.ToHex()[..7] : "") + (s.Size != 20f ? "@" + s.Size : "");
        return span.Text + (flags.Length > 0 ? "{" + flags + "}" : "") + $"[{span.FirstChar}]";
    }

    // A Latin label measures and draws its ellipsis as three full stops and its curly quotes straight (the
    // font's are the CJK forms); a label with CJK keeps them. Null: drawn as written.
    [Theory]
    [InlineData("two days… or", "two days... or", 140f)]
    [InlineData("…Hello", "...Hello", 80f)]
    [InlineData("with “last night” on", "with \"last night\" on", 200f)]
    [InlineData("I’ve", "I've", 40f)]
    [InlineData("no dots", null, 70f)]
    [InlineData("两天……还是", null, 60f)]
    [InlineData("静电：“……玛丽索号", null, 100f)]
    [InlineData("밤배…", null, 30f)]
    public void Latin_labels_draw_the_ellipsis_on_the_baseline_and_quotes_straight(string text, string? drawn, float width)
    {
        var runs = RichTextParser.Parse(text);
        // Decided for the label as a whole from all its runs, so one CJK or Hangul character keeps
        // the punctuation as written throughout.
        var latin = LatinPunctuation.Applies(runs);
        Assert.Equal(drawn is not null, latin);
        if (drawn is not null) Assert.Equal(drawn, LatinPunctuation.Draw(text));
        // Measuring must use the replaced text or lines would come out too short: "two days… or"
        // has 12 characters, but with three full stops it has 14 and is 140 wide.
        ITextMeasurer measurer = latin ? new LatinPunctuation.Measurer(new HalfEm()) : new HalfEm();
        Assert.Equal(width, TextLayout.Layout(runs, 0, 1f, 20f, measurer).Width);
    }

    private static TextBlock Layout(string text, float width) =>
        TextLayout.Layout(RichTextParser.Parse(text), width, 1f, 20f, new HalfEm());
}
