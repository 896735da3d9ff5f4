using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class DecoderTests
{
    private static T LoadOne<T>(string path, byte[] bytes) where T : class =>
        TestContent.Library(new MemoryContentSource().Add(path, bytes)).Load<T>(path);

    private static string ErrorOf(string path, byte[] bytes) =>
        Assert.Throws<ContentException>(() => TestContent.Library(new MemoryContentSource().Add(path, bytes)).Load(path)).Message;

    [Fact]
    public void A_picture_keeps_straight_alpha_rows_top_first_and_its_name()
    {
        var png = TestContent.Png(2, 2, (x, y) => y == 0 ? [200, 100, 50, 128] : [0, 0, 0, (byte)(x * 255)]);
        var sprite = LoadOne<Sprite>("pictures/zh/门.png", png);
        Assert.Equal((2, 2, "门"), (sprite.Width, sprite.Height, sprite.Name));
        Assert.Equal(new byte[] { 200, 100, 50, 128 }, sprite.ReadPixels()[..4]);
        Assert.Equal(0f, sprite.AlphaAt(0.1f, 0.1f)); // bottom-left: second row, first column
        Assert.Equal(1f, sprite.AlphaAt(0.9f, 0.1f));
    }

    [Theory]
    [InlineData(16, 1, new byte[] { 0x00, 0x80, 0xFF, 0x7F }, new byte[] { 0x00, 0x80, 0xFF, 0x7F }, 2)]
    [InlineData(16, 2, new byte[] { 1, 0, 2, 0, 3, 0, 4, 0 }, new byte[] { 1, 0, 2, 0, 3, 0, 4, 0 }, 2)]
    [InlineData(8, 1, new byte[] { 0, 128, 255 }, new byte[] { 0x00, 0x80, 0x00, 0x00, 0x00, 0x7F }, 3)]
    [InlineData(8, 2, new byte[] { 128, 255 }, new byte[] { 0x00, 0x00, 0x00, 0x7F }, 1)]
    public void A_sound_becomes_16_bit_samples(int bits, int channels, byte[] data, byte[] pcm16, int frames)
    {
        var clip = LoadOne<AudioClip>("sounds/chime.wav", TestContent.Wav(8000, channels, bits, data));
        Assert.Equal((8000, channels, "chime"), (clip.SampleRate, clip.Channels, clip.Name));
        Assert.Equal(pcm16, clip.ReadPcm());
        Assert.Equal(frames / 8000.0, clip.Length, 9);
    }

    public static TheoryData<byte[], string> BadSounds => new()
    {
        { "RIFF\0\0\0\0WAVX"u8.ToArray(), "not a WAV sound (no RIFF/WAVE header)" },
        { TestContent.Wav(8000, 1, 32, new byte[8], format: 3), "only uncompressed PCM WAV sounds are supported (format 3)" },
        { TestContent.Wav(8000, 1, 24, new byte[6]), "only 8- or 16-bit WAV sounds are supported (24-bit)" },
        { TestContent.Wav(8000, 3, 16, new byte[6]), "only mono or stereo WAV sounds are supported (3 channels)" },
        { TestContent.Wav(8000, 1, 16, new byte[4])[..^4], "damaged WAV sound: chunk \"data\" runs past the end of the file" },
        { TestContent.Wav(8000, 1, 16, [])[..36], "damaged WAV sound: no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void A_bad_sound_is_refused_with_the_reason(byte[] bytes, string reason) =>
        Assert.Equal("content/sounds/bad.wav: " + reason, ErrorOf("sounds/bad.wav", bytes));

    [Theory]
    [InlineData(6, false, false, 255)]
    [InlineData(2, false, true, 255)]
    [InlineData(2, true, false, 0)]  // an RGB picture whose one colour is the transparent one
    public void A_picture_is_known_opaque_only_when_its_file_has_no_alpha(byte colourType, bool transparentColour, bool opaque, byte alpha)
    {
        var pixel = colourType == 2 ? new byte[] { 9, 8, 7 } : [9, 8, 7, 255];
        var extra = transparentColour ? new[] { ("tRNS", new byte[] { 0, 9, 0, 8, 0, 7 }) } : [];
        var sprite = LoadOne<Sprite>("pictures/wall.png", TestContent.Png(3, 2, (_, _) => pixel, colourType, extra));
        Assert.Equal((3, 2, opaque), (sprite.Width, sprite.Height, sprite.IsOpaque));
        Assert.Equal(new byte[] { 9, 8, 7, alpha }, sprite.ReadPixels()[..4]);
    }

    // Damage inside the image data shows only when the picture is decoded, which loading leaves until it is
    // drawn; the content check decodes every picture, so an author still hears of it.
    public static TheoryData<string, bool> Garbles => new()
    {
        { "cut short", true }, { "chunk names garbled", true }, { "picture data garbled", false }, { "header garbled", true },
    };

    [Theory]
    [MemberData(nameof(Garbles))]
    public void A_damaged_picture_is_refused_in_plain_printable_words(string garble, bool atLoad)
    {
        var png = TestContent.Png(4, 4, (x, y) => [(byte)(x * 60), (byte)(y * 60), 3, 255]);
        var bytes = garble switch
        {
            "cut short" => png[..40],
            "chunk names garbled" => png.Select((b, i) => i is >= 12 and < 16 or >= 37 and < 41 ? (byte)0 : b).ToArray(),
            "picture data garbled" => png.Select((b, i) => i >= 41 && i < png.Length - 16 ? (byte)(b ^ 0x5A) : b).ToArray(),
            _ => png.Select((b, i) => i is >= 16 and < 24 ? (byte)0xFF : b).ToArray(),
        };

        string message;
        if (atLoad)
        {
            message = ErrorOf("pictures/bad.png", bytes);
        }
        else
        {
            var source = new MemoryContentSource().Add("pictures/bad.png", bytes);
            var sprite = TestContent.Library(source).Load<Sprite>("pictures/bad.png");
            Assert.StartsWith("pictures/bad.png: damaged PNG picture (", Assert.Throws<InvalidDataException>(sprite.ReadPixels).Message);
            message = Assert.Single(TestContent.Library(source).CheckAll()).ToString();
        }

        Assert.StartsWith("content/pictures/bad.png: damaged PNG picture (", message);
        Assert.EndsWith(")", message);
        Assert.DoesNotContain(message, c => char.IsControl(c));
    }
}
