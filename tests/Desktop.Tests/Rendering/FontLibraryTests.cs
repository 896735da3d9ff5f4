using Nightferry.Desktop.Hosting;
using Nightferry.Desktop.Rendering.Text;

namespace Nightferry.Desktop.Tests.Rendering;

public class FontLibraryTests
{
    [Fact]
    public void The_baseline_share_comes_from_the_game_font_header()
    {
        var content = ContentLocator.Find(null, AppContext.BaseDirectory, out var error) ?? throw new InvalidOperationException(error);
        var font = File.ReadAllBytes(Directory.GetFiles(Path.Combine(content, FontLibrary.FontFolder), "*.otf").Single());
        // Noto Sans CJK: ascent 1160, descent -288 units.
        Assert.Equal(1160f / 1448f, FontLibrary.AscentShare(font), 4);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 })]           // claims 9 tables, has none
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'h', (byte)'e', (byte)'a', 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0, 0, 0, 0 })]
    public void A_font_without_a_readable_header_falls_back_to_four_fifths(byte[] font) =>
        Assert.Equal(0.8f, FontLibrary.AscentShare(font));

    // The dialogue history sizes its rows by this: an English line that fits is one line high, whatever
    // share of the width its letters take; a longer one grows by whole lines.
    [Theory]
    [InlineData("Listen. After twenty to midnight everyone went up on deck.", 1)]
    [InlineData("Dario. I drive the lorry. I've been hiding in the cab two days… or is it two hours?", 1)]
    [InlineData("Dario. I drive the lorry. I've been hiding in the cab two days… or is it two hours? Nobody came. Not the crew, not the captain.", 2)]
    [InlineData("我叫达里奥，开卡车的。我在驾驶室里躲了两天……还是两个小时？我叫达里奥，开卡车的。", 1)]
    [InlineData("我叫达里奥，开卡车的。我在驾驶室里躲了两天……还是两个小时？我叫达里奥，开卡车的。没有人来，船员没有，船长也没有。", 2)]
    public void A_plain_text_is_as_tall_as_its_wrapped_lines_in_the_game_font(string text, int lines)
    {
        var content = ContentLocator.Find(null, AppContext.BaseDirectory, out var error) ?? throw new InvalidOperationException(error);
        using var fonts = FontLibrary.Load(content);
        Assert.Equal(lines * fonts.LineHeight(32f), TextDrawer.PlainHeight(text, 32f, 1100f, 1f, fonts), 1);
    }
}
