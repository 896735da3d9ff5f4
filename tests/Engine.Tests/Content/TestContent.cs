using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Nightferry.Engine.Content;

namespace Nightferry.Engine.Tests.Content;

/// <summary>Builds small content fixtures: sources, registries, PNG and WAV bytes.</summary>
internal static class TestContent
{
    public static ContentTypeRegistry Types()
    {
        var types = ContentTypeRegistry.WithEngineTypes();
        types.Register<AllValues>().Register<Holder>().Register<PlayChime>().Register<Pointer>()
            .Register<Line>().Register<WaitStep>().Register<SayStep>().Register<Gauge>().Register<Range>();
        return types;
    }

    public static ContentLibrary Library(MemoryContentSource source) => new(source, Types());

    /// <summary>A source with a picture, a sound and an empty room that fixtures may reference.</summary>
    public static MemoryContentSource Source() => new MemoryContentSource()
        .Add("pictures/p.png", Png(2, 1, (x, _) => x == 0 ? [255, 0, 0, 255] : [0, 0, 255, 128]))
        .Add("sounds/s.wav", Wav(22050, 1, 16, new byte[4410]))
        .Add("rooms/room.yaml", "template:\n  name: Room\n");

    /// <summary>
    /// An 8-bit PNG, RGBA unless <paramref name="colourType"/> says otherwise (2: RGB, whose pixels are three
    /// bytes); <paramref name="pixel"/> gets (x, y) with y = 0 the top row. <paramref name="extra"/> chunks go
    /// before the image data.
    /// </summary>
    public static byte[] Png(int width, int height, Func<int, int, byte[]> pixel, byte colourType = 6, params (string Kind, byte[] Data)[] extra) =>
        Png(width, height, pixel, colourType, [0], 1, 8, extra);

    /// <summary>
    /// A PNG whose rows are written with the row filters <paramref name="filters"/> (cycled: row y uses
    /// <c>filters[y % filters.Length]</c>), its image data split over <paramref name="dataChunks"/> chunks, and
    /// the given bit depth (the pixel function then returns that depth's packed bytes).
    /// </summary>
    public static byte[] Png(int width, int height, Func<int, int, byte[]> pixel, byte colourType, byte[] filters, int dataChunks, byte bitDepth,
        params (string Kind, byte[] Data)[] extra)
    {
        var raw = new MemoryStream();
        var above = Array.Empty<byte>();
        var pixelBytes = 0;
        for (var y = 0; y < height; y++)
        {
            var row = Enumerable.Range(0, width).SelectMany(x => pixel(x, y)).ToArray();
            if (y == 0)
            {
                above = new byte[row.Length];
                pixelBytes = Math.Max(1, row.Length / width);
            }

            var filter = filters[y % filters.Length];
            raw.WriteByte(filter);
            raw.Write(Filtered(filter, row, above, pixelBytes));
            above = row;
        }

        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        foreach (var (kind, data) in extra) Chunk(png, kind, data);
        var image = compressed.ToArray();
        var part = (image.Length + dataChunks - 1) / dataChunks;
        for (var at = 0; at < image.Length; at += part) Chunk(png, "IDAT", image[at..Math.Min(image.Length, at + part)]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The encoder's side of the five row filters: each byte minus its prediction from the left, above and upper-left bytes.
    private static byte[] Filtered(byte filter, byte[] row, byte[] above, int bpp)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            var prediction = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a
                    : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                _ => 0,
            };
            result[i] = (byte)(row[i] - prediction);
        }

        return result;
    }

    public static byte[] Wav(int rate, int channels, int bits, byte[] data, int format = 1)
    {
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(4 + 8 + 16 + 8 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return wav.ToArray();
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }

    private static void Chunk(Stream png, string kind, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var body = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        png.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        png.Write(crc);
    }
}
