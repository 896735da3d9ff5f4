using System.Buffers.Binary;
using Nightferry.Engine.Assets;
using StbImageSharp;

namespace Nightferry.Engine.Content;

/// <summary>
/// PNG pictures. Loading reads the header and checks the chunk layout (a cut or garbled file is refused at
/// once); the pixels are decoded only when asked for, into straight-alpha RGBA.
/// </summary>
internal static class PictureDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Colour types without an alpha channel: grey, RGB and palette (whose alpha would be in a tRNS chunk).
    private const byte Grey = 0, Rgb = 2, Palette = 3;

    /// <summary>
    /// The sprite, decoded later through <paramref name="read"/> (which returns the file's bytes again), or
    /// null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static Sprite? Read(string path, byte[] bytes, Func<byte[]> read, out string problem)
    {
        if (!ReadHeader(bytes, out var width, out var height, out var opaque, out problem)) return null;
        return new Sprite(path, width, height, opaque, sink => Decode(path, read(), sink));
    }

    /// <summary>Decodes a whole picture file row by row into <paramref name="sink"/>, checking that it matches its header.</summary>
    /// <exception cref="InvalidDataException">The file is not a whole PNG picture; the message names it and says why.</exception>
    public static void Decode(string path, byte[] bytes, PixelRowSink sink)
    {
        if (!TryDecode(bytes, sink, out var problem)) throw new InvalidDataException($"{path}: {problem}");
    }

    /// <summary>
    /// Hands the straight-alpha RGBA rows of a picture file to <paramref name="sink"/>, top first, or returns
    /// false with the reason in <paramref name="problem"/> (rows before the damage may have been handed on).
    /// </summary>
    public static bool TryDecode(byte[] bytes, PixelRowSink sink, out string problem)
    {
        if (!ReadHeader(bytes, out var width, out var height, out _, out problem)) return false;
        if (PngRows.CanStream(bytes))
        {
            try
            {
                PngRows.Decode(bytes, sink);
                return true;
            }
            catch (InvalidDataException ex)
            {
                return Damaged(Printable(ex.Message), out problem);
            }
        }

        // Rarer forms (palettes, other depths, interlacing) are decoded whole.
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage through whatever exception the broken chunk happens to cause.
            return Damaged(Printable(ex.Message), out problem);
        }

        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            return Damaged($"decoded {image.Width}x{image.Height}, the header says {width}x{height}", out problem);
        for (var y = 0; y < height; y++) sink(y, image.Data.AsSpan(y * width * 4, width * 4));
        return true;
    }

    private static bool ReadHeader(byte[] bytes, out int width, out int height, out bool opaque, out string problem)
    {
        width = height = 0;
        opaque = false;
        problem = "";
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            problem = "not a PNG picture";
            return false;
        }

        var colourType = byte.MaxValue;
        var transparency = false;
        var hasData = false;
        var at = Signature.Length;
        while (true)
        {
            if (at + 8 > bytes.Length) return Damaged(at == Signature.Length ? "no header chunk" : "it ends before its last chunk", out problem);
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = bytes.AsSpan(at + 4, 4);
            var body = at + 8;
            if (length > int.MaxValue || body + (long)length + 4 > bytes.Length)
                return Damaged($"chunk \"{Printable(System.Text.Encoding.ASCII.GetString(type))}\" runs past the end of the file", out problem);
            if (at == Signature.Length)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 13) return Damaged("no header chunk", out problem);
                var w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(body));
                var h = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(body + 4));
                if (w is 0 or > 16384 || h is 0 or > 16384) return Damaged($"size {w}x{h}", out problem);
                width = (int)w;
                height = (int)h;
                colourType = bytes[body + 9];
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                hasData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                if (!hasData) return Damaged("no image data", out problem);
                opaque = colourType is Grey or Rgb or Palette && !transparency;
                return true;
            }

            at = body + (int)length + 4; // the chunk's CRC follows its body
        }
    }

    private static bool Damaged(string reason, out string problem)
    {
        problem = $"damaged PNG picture ({reason})";
        return false;
    }

    /// <summary>The decoder's message fit for a log line: chunk names read from a broken file may hold any byte.</summary>
    private static string Printable(string message)
    {
        var chars = message.Select(c => char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c).ToArray();
        var text = new string(chars).Trim();
        if (text.Length > 120) text = text[..117] + "...";
        return text.Length == 0 ? "unreadable" : text;
    }
}
