/*
 * Checks that pictures and sounds decode to exact pixels and samples, and that damaged ones are
 * refused in exact words. TestContent.Png and TestContent.Wav build the bytes, and LoadOne or
 * ErrorOf puts them alone into a memory source and loads them through a fresh library. Pictures
 * can fail at two moments: header and chunk damage throws ContentException from the load, while
 * bad image data shows as InvalidDataException once the pixels are read. Tests that cut or patch a
 * PNG by offset depend on the byte layout TestContent.Png writes.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

public sealed class DecoderTests
{
    private static T LoadOne<T>(string path, byte[] bytes) where T : class =>
        TestContent.Library(new MemoryContentSource().Add(path, bytes)).Load<T>(path);

    /// <summary>
    /// Loads without naming a type, so the refusal must come from the path and bytes alone; a load
    /// that succeeds fails the test here.
    /// </summary>
    private static string ErrorOf(string path, byte[] bytes) =>
        Assert.Throws<ContentException>(() => TestContent.Library(new MemoryContentSource().Add(path, bytes)).Load(path)).Message;

    [Fact]
    public void A_picture_keeps_straight_alpha_rows_top_first_and_its_name()
    {
        var png = TestContent.Png(2, 2, (x, y) => y == 0 ? [200, 100, 50, 128] : [0, 0, 0, (byte)(x * 255)]);
        var sprite = LoadOne<Sprite>("pictures/zh/门.png", png);
        Assert.Equal((2, 2, "门"), (sprite.Width, sprite.Height, sprite.Name));
        // Straight alpha leaves colour as written: 200 at alpha 128 stays 200, where
        // premultiplying would give about 100. These four bytes are the top-left pixel.
        Assert.Equal(new byte[] { 200, 100, 50, 128 }, sprite.ReadPixels()[..4]);
        Assert.Equal(0f, sprite.AlphaAt(0.1f, 0.1f)); // bottom-left: second row, first column
        Assert.Equal(1f, sprite.AlphaAt(0.9f, 0.1f));
    }

    /// <summary>
    /// Samples of 16 bits pass through unchanged. Those of 8 bits are unsigned around 128 and are
    /// scaled by 256: 0 becomes -32768 (bytes 00 80), 128 becomes 0 and 255 becomes 32512 (00 7F).
    /// The last number counts frames, not samples: 8 bytes of 16-bit stereo are 4 bytes a frame, so
    /// 2 frames.
    /// </summary>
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

    /// <summary>
    /// The format 3 row also has an unsupported depth of 32 bits, so it fixes that the format is
    /// judged before the depth. Cutting the last 4 bytes leaves a data chunk that claims 4 bytes
    /// and has none. Cutting at 36 keeps the 12-byte RIFF header and the 24-byte format chunk, and
    /// so drops the data chunk with its header.
    /// </summary>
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

    /// <summary>
    /// Opacity follows from the form of the file, not from its pixels: the RGBA picture has alpha
    /// 255 throughout and still does not count as opaque.
    /// </summary>
    [Theory]
    [InlineData(6, false, false, 255)]
    [InlineData(2, false, true, 255)]
    [InlineData(2, true, false, 0)]  // an RGB picture whose one colour is the transparent one
    public void A_picture_is_known_opaque_only_when_its_file_has_no_alpha(byte colourType, bool transparentColour, bool opaque, byte alpha)
    {
        var pixel = colourType == 2 ? new byte[] { 9, 8, 7 } : [9, 8, 7, 255];
        // For RGB, tRNS holds one colour as three 16-bit big-endian samples, here (9, 8, 7), which
        // matches the pixel above and turns its alpha to 0.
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
        // Offsets in the PNG: signature 0-7, IHDR name 12-15, width and height 16-23, IDAT name
        // 37-40, compressed data from 41. The last 16 bytes are the IDAT checksum (4) and the IEND
        // chunk (12), so garbling the picture data leaves the chunk structure whole. The cut at 40
        // ends inside the IDAT name.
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
            // Two libraries share this source: the first shows that loading succeeds and reading
            // pixels throws, the second that the content check finds the same damage by itself, as
            // exactly one problem.
            var source = new MemoryContentSource().Add("pictures/bad.png", bytes);
            var sprite = TestContent.Library(source).Load<Sprite>("pictures/bad.png");
            Assert.StartsWith("pictures/bad.png: damaged PNG picture (", Assert.Throws<InvalidDataException>(sprite.ReadPixels).Message);
            message = Assert.Single(TestContent.Library(source).CheckAll()).ToString();
        }

        Assert.StartsWith("content/pictures/bad.png: damaged PNG picture (", message);
        Assert.EndsWith(")", message);
        // The zeroed chunk names would put control characters into the message if it quoted them
        // raw.
        Assert.DoesNotContain(message, c => char.IsControl(c));
    }

    // Rows are decoded as the image data inflates; the whole-picture decoder is the reference they must match.
    public static TheoryData<byte, int, bool> StreamedForms => new()
    {
        { 6, 4, false }, { 2, 3, false }, { 2, 3, true }, { 4, 2, false }, { 0, 1, false }, { 0, 1, true },
    };

    [Theory]
    [MemberData(nameof(StreamedForms))]
    public void Every_row_filter_decodes_as_the_whole_picture_decoder_does(byte colourType, int channels, bool transparentColour)
    {
        // Odd sizes, every filter (cycled over the rows), the data split over chunks, and samples that wrap
        // around 255 under the filters' sums.
        var random = new Random(colourType * 10 + channels);
        var samples = new byte[7 * 5 * channels];
        random.NextBytes(samples);
        samples[0] = 9; // the transparent colour occurs at least once
        // The key is the sample 9 in each channel, written as the 16-bit pair 0, 9. The next line
        // sets the rest of the first pixel to 9, since all its channels must match for it to
        // become transparent.
        var key = transparentColour ? new[] { ("tRNS", Enumerable.Repeat(new byte[] { 0, 9 }, channels).SelectMany(b => b).ToArray()) } : [];
        if (transparentColour) for (var c = 1; c < channels; c++) samples[c] = 9;
        var png = TestContent.Png(7, 5, (x, y) => samples.AsSpan((y * 7 + x) * channels, channels).ToArray(), colourType, [0, 1, 2, 3, 4, 4, 3], 3, 8, key);

        var expected = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;
        var sprite = LoadOne<Sprite>("pictures/mixed.png", png);
        Assert.Equal(expected, sprite.ReadPixels());
        // Checks the key without the reference decoder, so that both being wrong in the same way
        // would still show. With 2 or 4 channels the alpha is a random sample, hence the
        // condition.
        if (channels is 1 or 3) Assert.Equal(transparentColour ? 0 : 255, sprite.ReadPixels()[3]);
    }

    [Theory]
    [InlineData(3, 8)]  // a palette
    [InlineData(6, 16)] // 16 bits a sample
    public void Rarer_forms_are_decoded_whole_and_handed_on_as_rows(byte colourType, byte depth)
    {
        (string, byte[])[] palette = colourType == 3 ? [("PLTE", [10, 20, 30, 200, 100, 50]), ("tRNS", [255, 7])] : [];
        // A palette pixel is one index, alternating between 0 and 1 like a chessboard; a 16-bit
        // RGBA pixel is eight bytes, high byte first.
        var png = TestContent.Png(3, 2, (x, y) => colourType == 3 ? [(byte)((x + y) % 2)] : [(byte)x, 0, (byte)y, 0, 0, 0, 255, 255], colourType, [0], 1, depth, palette);
        var expected = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;

        var rows = new List<int>();
        var pixels = new byte[3 * 2 * 4];
        LoadOne<Sprite>("pictures/rare.png", png).ReadRows((y, row) =>
        {
            rows.Add(y);
            row.CopyTo(pixels.AsSpan(y * 12));
        });
        // Rows must arrive once each, top first, because a reader may use them as they come; the
        // copy by y alone would hide a wrong order.
        Assert.Equal([0, 1], rows);
        Assert.Equal(expected, pixels);
        // Pixel (0, 0) has index 0 and pixel (1, 0) index 1, so the second takes its alpha 7 from
        // the second tRNS byte.
        if (colourType == 3) Assert.Equal(new byte[] { 10, 20, 30, 255, 200, 100, 50, 7 }, pixels[..8]);
    }

    public static TheoryData<string, string> DamagedData => new()
    {
        { "unknown filter", "unknown row filter 7" },
        { "too little", "less image data than its size" },
        { "too much", "more image data than its size" },
    };

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void Image_data_that_disagrees_with_the_header_is_refused_when_decoded(string damage, string reason)
    {
        // The picture is first written with a matching header, then its height at offset 20 is
        // overwritten. "too little" writes 3 rows and claims 4, "too much" writes 3 and claims 2,
        // and "unknown filter" keeps 2 and 2. The header's checksum is not renewed, so the test
        // also relies on the load accepting a stale one.
        var height = damage == "too little" ? 3 : 2;
        var png = TestContent.Png(2, damage == "too much" ? 3 : height, (x, y) => [1, 2, 3, 255], 6, [damage == "unknown filter" ? (byte)7 : (byte)0], 1, 8);
        // The header claims two rows (or three, with data for two).
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), damage == "too little" ? 4 : 2);
        var sprite = LoadOne<Sprite>("pictures/bad.png", png);
        Assert.Equal($"pictures/bad.png: damaged PNG picture ({reason})", Assert.Throws<InvalidDataException>(sprite.ReadPixels).Message);
    }

    [Fact]
    public void Rows_of_a_picture_made_in_code_are_copies_the_reader_may_change()
    {
        var sprite = Sprite.Solid("pictures/made.png", 2, 2, 10, 20, 30, 40);
        // Clearing the row would wipe the sprite itself if the reader were handed its own storage.
        sprite.ReadRows((_, row) => row.Clear());
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, sprite.ReadPixels()[..4]);
    }
}
