using System.Buffers.Binary;
using System.IO.Compression;
using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Content;

/// <summary>
/// Decodes an 8-bit, non-interlaced PNG (grey, grey with alpha, RGB, RGBA; the forms the game's pictures
/// take) one row at a time, inflating the image data as it goes. Only two rows of the file's pixels are held
/// at once, so a picture costs no more than what the receiver keeps of it. Other forms (palettes, 16 bits,
/// fewer than 8, interlacing) are not handled here: <see cref="CanStream"/> says which.
/// </summary>
internal static class PngRows
{
    private const byte Grey = 0, Rgb = 2, GreyAlpha = 4, Rgba = 6;

    /// <summary>True when <see cref="Decode"/> reads this file (its header has been checked already).</summary>
    public static bool CanStream(byte[] png)
    {
        var header = Header(png);
        return header[8] == 8 && header[12] == 0 && header[9] is Grey or Rgb or GreyAlpha or Rgba;
    }

    /// <summary>
    /// Hands each row to <paramref name="sink"/>, top first, as straight RGBA (a transparent colour named by a
    /// tRNS chunk gets alpha 0, other pixels of a file without alpha 255).
    /// </summary>
    /// <exception cref="InvalidDataException">The image data is damaged; the message (without the file's name) says how.</exception>
    public static void Decode(byte[] png, PixelRowSink sink)
    {
        var header = Header(png);
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        var colourType = header[9];
        var channels = colourType switch { Grey => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };
        var key = TransparentColour(png, channels);

        var stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * 4];
        using var inflater = new ZLibStream(new ImageDataStream(png), CompressionMode.Decompress);
        Span<byte> filter = stackalloc byte[1];
        for (var y = 0; y < height; y++)
        {
            Fill(inflater, filter);
            Fill(inflater, current);
            Unfilter(filter[0], current, previous, channels);
            Expand(current, rgba, channels, key);
            sink(y, rgba);
            (previous, current) = (current, previous);
        }

        // The rows the header promises are all there is: more data means the header and the data disagree.
        if (ReadSome(inflater, filter) != 0) throw Damaged("more image data than its size");
    }

    /// <summary>IHDR's body: width, height, bit depth, colour type, compression, filter, interlace.</summary>
    private static ReadOnlySpan<byte> Header(byte[] png) => png.AsSpan(16, 13);

    // A tRNS chunk of an image without alpha names one colour (16-bit samples, of which 8-bit images use the
    // low byte) drawn transparent. Null when there is none.
    private static byte[]? TransparentColour(byte[] png, int channels)
    {
        if (channels is 2 or 4) return null;
        foreach (var (type, start, length) in Chunks(png))
        {
            if (type == "IDAT") break;
            if (type != "tRNS") continue;
            if (length != channels * 2) throw Damaged("transparent colour of the wrong length");
            var key = new byte[channels];
            for (var i = 0; i < channels; i++) key[i] = png[start + i * 2 + 1];
            return key;
        }

        return null;
    }

    private static void Unfilter(byte type, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (type)
        {
            case 0:
                break;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += Paeth(i >= bpp ? row[i - bpp] : (byte)0, above[i], i >= bpp ? above[i - bpp] : (byte)0);
                break;
            default:
                throw Damaged($"unknown row filter {type}");
        }
    }

    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int channels, byte[]? key)
    {
        switch (channels)
        {
            case 4:
                row.CopyTo(rgba);
                return;
            case 3:
                for (int i = 0, o = 0; i < row.Length; i += 3, o += 4)
                {
                    rgba[o] = row[i];
                    rgba[o + 1] = row[i + 1];
                    rgba[o + 2] = row[i + 2];
                    rgba[o + 3] = key is not null && row[i] == key[0] && row[i + 1] == key[1] && row[i + 2] == key[2] ? (byte)0 : (byte)255;
                }

                return;
            case 2:
                for (int i = 0, o = 0; i < row.Length; i += 2, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[i];
                    rgba[o + 3] = row[i + 1];
                }

                return;
            default:
                for (int i = 0, o = 0; i < row.Length; i++, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[i];
                    rgba[o + 3] = key is not null && row[i] == key[0] ? (byte)0 : (byte)255;
                }

                return;
        }
    }

    private static void Fill(Stream inflater, Span<byte> buffer)
    {
        var done = 0;
        while (done < buffer.Length)
        {
            var read = ReadSome(inflater, buffer[done..]);
            if (read == 0) throw Damaged("less image data than its size");
            done += read;
        }
    }

    private static int ReadSome(Stream inflater, Span<byte> buffer)
    {
        try { return inflater.Read(buffer); }
        catch (InvalidDataException ex) { throw Damaged("image data does not inflate: " + ex.Message); }
    }

    private static InvalidDataException Damaged(string reason) => new(reason);

    /// <summary>Chunks in file order (the layout was checked when the picture loaded).</summary>
    private static IEnumerable<(string Type, int Start, int Length)> Chunks(byte[] png)
    {
        var at = 8;
        while (at + 8 <= png.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            yield return (type, at + 8, length);
            if (type == "IEND") yield break;
            at += 12 + length;
        }
    }

    /// <summary>The bodies of the IDAT chunks read back to back, which is the zlib stream of the image.</summary>
    private sealed class ImageDataStream : Stream
    {
        private readonly byte[] _png;
        private readonly IEnumerator<(string Type, int Start, int Length)> _chunks;
        private int _at;
        private int _end;

        public ImageDataStream(byte[] png)
        {
            _png = png;
            _chunks = Chunks(png).GetEnumerator();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_at == _end)
            {
                if (!_chunks.MoveNext()) return 0;
                var (type, start, length) = _chunks.Current;
                if (type != "IDAT") continue;
                (_at, _end) = (start, start + length);
            }

            var n = Math.Min(buffer.Length, _end - _at);
            _png.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
