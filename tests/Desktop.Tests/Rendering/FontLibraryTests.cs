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
}
