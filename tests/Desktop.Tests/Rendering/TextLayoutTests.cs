using Nightferry.Desktop.Rendering.Text;

namespace Nightferry.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide; lines are one font size high.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        public float Width(string text, TextStyle style) => text.Length * style.Size / 2f;

        public float LineHeight(float size) => size;

        public float Ascent(float size) => size * 0.75f;
    }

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
        Assert.Equal(expected, string.Join("|", block.Lines.Select(l => string.Concat(l.Spans.Select(s => s.Text)).Trim())));
    }

    [Fact]
    public void Trailing_blanks_do_not_count_towards_a_line_width()
    {
        var block = Layout("aaa   bbb", 50);
        Assert.Equal([30f, 30f], block.Lines.Select(l => l.Width));
        Assert.Equal(30f, block.Width);
    }

    [Fact]
    public void The_tallest_run_sets_the_line_height_and_every_run_shares_one_baseline()
    {
        var block = TextLayout.Layout(RichTextParser.Parse("a<size=40>B</size>\nc", true, 20f), 0, 1.5f, 20f, new HalfEm());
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
        Assert.Equal([("ab ", 0f, 0), ("cd", 30f, 3)], spans.Select(s => (s.Text, s.X, s.FirstChar)));
    }

    private static TextBlock Layout(string text, float width) =>
        TextLayout.Layout(RichTextParser.Parse(text, true, 20f), width, 1f, 20f, new HalfEm());
}
