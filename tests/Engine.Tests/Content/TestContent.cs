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
    public static byte[] Png(int width, int height, Func<int, int, byte[]> pixel, byte colourType = 6, params (string Kind, byte[] Data)[] extra)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write(pixel(x, y));
        }

        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        foreach (var (kind, data) in extra) Chunk(png, kind, data);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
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
