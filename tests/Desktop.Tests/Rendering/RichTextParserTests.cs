/*
 * Parses markup strings into styled spans and compares them with a compact written form. Describe
 * writes each span as its text, its style flags and the index of its first character, so one
 * string per case covers splitting, nesting and counting. Tags that are unknown, malformed or
 * closed without being open are expected back as plain text.
 */
using Nightferry.Desktop.Rendering.Text;

namespace Nightferry.Desktop.Tests.Rendering;

public class RichTextParserTests
{
    // Each span as "text{flags}" where flags: b, i, #RRGGBB, @size; spans joined by '|', first-char index in [].
    [Theory]
    [InlineData("plain", true, "plain[0]")]
    [InlineData("<b>no tags</b>", false, "<b>no tags</b>[0]")]
    [InlineData("a<b>b</b>c", true, "a[0]|b{b}[1]|c[2]")]
    [InlineData("<i>x<b>y</b></i>", true, "x{i}[0]|y{bi}[1]")]
    [InlineData("<color=#FF0000>red</color> ok", true, "red{#FF0000}[0]| ok[3]")]
    [InlineData("<color=red>r<color=#00FF00>g</color>r</color>", true, "r{#FF0000}[0]|g{#00FF00}[1]|r{#FF0000}[2]")]
    [InlineData("<color=\"#0000FF\">q</color>", true, "q{#0000FF}[0]")]
    [InlineData("<size=50>big</size>n", true, "big{@50}[0]|n[3]")]
    [InlineData("<size=50%>half</size>", true, "half{@18}[0]")]
    [InlineData("<B>caps</B>", true, "caps{b}[0]")]
    [InlineData("<b>open to the end", true, "open to the end{b}[0]")]
    [InlineData("1 < 2 and 3 > 2", true, "1 < 2 and 3 > 2[0]")]
    [InlineData("<u>under</u>", true, "<u>under</u>[0]")]
    [InlineData("</b>stray", true, "</b>stray[0]")]
    [InlineData("<color=nope>x</color>", true, "<color=nope>x</color>[0]")]
    [InlineData("<size=-3>x", true, "<size=-3>x[0]")]
    [InlineData("夜<b>渡</b>", true, "夜[0]|渡{b}[1]")]
    [InlineData("", true, "")]
    public void Tags_become_styles_and_anything_else_stays_text(string input, bool rich, string expected)
    {
        // 36 is the label's size, to which percentages refer: 50% becomes 18.
        var spans = RichTextParser.Parse(input, rich, 36f);
        // An empty text has to yield no span, or at least the index of an empty one would show up
        // here.
        Assert.Equal(expected, string.Join("|", spans.Select(Describe)));
    }

    private static string Describe(TextSpan span)
    {
        var s = span.Style;
        // The hex form carries alpha at the end; its first seven characters are # and the colour.
        // A size is shown only where it differs from the label's 36.
        var flags = (s.Bold ? "b" : "") + (s.Italic ? "i" : "") + (s.Color is { } c ? c.ToHex()[..7] : "") + (s.Size != 36f ? "@" + s.Size : "");
        return span.Text + (flags.Length > 0 ? "{" + flags + "}" : "") + $"[{span.FirstChar}]";
    }
}
