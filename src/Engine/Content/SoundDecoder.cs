using System.Buffers.Binary;
using System.Text;
using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Content;

/// <summary>Reads WAV sounds: uncompressed PCM, 8 or 16 bits, mono or stereo, into 16-bit clips.</summary>
internal static class SoundDecoder
{
    private const ushort PcmFormat = 1;

    /// <summary>The clip, or null with the reason in <paramref name="problem"/>.</summary>
    public static AudioClip? Decode(string path, byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
        {
            problem = "not a WAV sound (no RIFF/WAVE header)";
            return null;
        }

        (int Channels, int Rate, int Bits)? format = null;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = Tag(bytes, at);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                problem = $"damaged WAV sound: chunk \"{id}\" runs past the end of the file";
                return null;
            }

            if (id == "fmt ")
            {
                if (size < 16)
                {
                    problem = "damaged WAV sound: the fmt chunk is too short";
                    return null;
                }

                var span = bytes.AsSpan(body);
                var code = BinaryPrimitives.ReadUInt16LittleEndian(span);
                if (code != PcmFormat)
                {
                    problem = $"only uncompressed PCM WAV sounds are supported (format {code})";
                    return null;
                }

                format = (BinaryPrimitives.ReadUInt16LittleEndian(span[2..]), BinaryPrimitives.ReadInt32LittleEndian(span[4..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(span[14..]));
            }
            else if (id == "data")
            {
                if (format is not { } f)
                {
                    problem = "damaged WAV sound: the data chunk comes before the fmt chunk";
                    return null;
                }

                return Build(path, f, bytes.AsSpan(body, size), out problem);
            }

            at = body + size + (size & 1); // chunks are padded to even sizes
        }

        problem = format is null ? "damaged WAV sound: no fmt chunk" : "damaged WAV sound: no data chunk";
        return null;
    }

    private static AudioClip? Build(string path, (int Channels, int Rate, int Bits) format, ReadOnlySpan<byte> data, out string problem)
    {
        problem = "";
        if (format.Channels is < 1 or > 2)
        {
            problem = $"only mono or stereo WAV sounds are supported ({format.Channels} channels)";
            return null;
        }

        if (format.Rate <= 0)
        {
            problem = $"damaged WAV sound: sample rate {format.Rate}";
            return null;
        }

        byte[] pcm16;
        switch (format.Bits)
        {
            case 16:
                pcm16 = data[..(data.Length & ~1)].ToArray();
                break;
            case 8:
                // 8-bit WAV samples are unsigned around 128.
                pcm16 = new byte[data.Length * 2];
                for (var i = 0; i < data.Length; i++)
                    BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(i * 2), (short)((data[i] - 128) << 8));
                break;
            default:
                problem = $"only 8- or 16-bit WAV sounds are supported ({format.Bits}-bit)";
                return null;
        }

        return new AudioClip(path, format.Rate, format.Channels, pcm16);
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
