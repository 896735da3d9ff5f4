/*
 * Walks the chunks of a WAV file to find its format and sample bytes, then converts those to
 * 16-bit little-endian PCM. Read parses once to validate and measure the clip, and hands the clip
 * a delegate that fetches the file's bytes again and passes them to Samples. Samples parses
 * afresh, because it keeps nothing from the first pass. Parse reports a problem through its out
 * text; Read passes that on with null, while Samples throws it with the path.
 */
using System.Buffers.Binary;
using System.Text;
using Nightferry.Engine.Assets;

namespace Nightferry.Engine.Content;

/// <summary>
/// Reads WAV sounds: uncompressed PCM, 8 or 16 bits, mono or stereo. Loading checks the format and the
/// chunk layout; the samples become 16-bit only when a clip is first played.
/// </summary>
internal static class SoundDecoder
{
    private const ushort PcmFormat = 1;

    /// <summary>
    /// The clip, decoded later through <paramref name="read"/> (which returns the file's bytes again), or
    /// null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static AudioClip? Read(string path, byte[] bytes, Func<byte[]> read, out string problem)
    {
        if (Parse(bytes, out problem) is not { } wav) return null;
        // A frame is one sample per channel: 176400 bytes of 16-bit stereo give 88200 samples and
        // 44100 frames. Division drops an incomplete last frame.
        var frames = wav.Length / (wav.Bits / 8) / wav.Channels;
        return new AudioClip(path, wav.Rate, wav.Channels, frames, () => Samples(path, read()));
    }

    /// <summary>The 16-bit samples of a whole sound file.</summary>
    /// <exception cref="InvalidDataException">The file is not a readable WAV sound.</exception>
    public static byte[] Samples(string path, byte[] bytes)
    {
        if (Parse(bytes, out var problem) is not { } wav) throw new InvalidDataException($"{path}: {problem}");
        var data = bytes.AsSpan(wav.Offset, wav.Length);
        // Clearing the lowest bit drops half a sample at the end: 5 bytes become 4.
        if (wav.Bits == 16) return data[..(data.Length & ~1)].ToArray();
        // 8-bit WAV samples are unsigned around 128.
        var pcm16 = new byte[data.Length * 2];
        // Centre on zero, then scale to 16 bits: 0 becomes -32768, 128 becomes 0 and 255 becomes
        // 32512.
        for (var i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(i * 2), (short)((data[i] - 128) << 8));
        return pcm16;
    }

    /// <summary>
    /// Offset and Length are in bytes and locate the data chunk's body within the whole file.
    /// </summary>
    private readonly record struct WavData(int Channels, int Rate, int Bits, int Offset, int Length);

    private static WavData? Parse(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
        {
            problem = "not a WAV sound (no RIFF/WAVE header)";
            return null;
        }

        (int Channels, int Rate, int Bits)? format = null;
        // The first chunk follows the RIFF tag, a 4-byte size that is not checked here, and the
        // WAVE tag.
        var at = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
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
                // The last field read below, the bit depth, ends at byte 16 of the body.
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
                // The data chunk ends the walk, so the format must be known by now.
                if (format is not { } f)
                {
                    problem = "damaged WAV sound: the data chunk comes before the fmt chunk";
                    return null;
                }

                return Check(f, body, size, out problem);
            }

            // A body at 44 with size 5 puts the next chunk at 50, not 49.
            at = body + size + (size & 1); // chunks are padded to even sizes
        }

        problem = format is null ? "damaged WAV sound: no fmt chunk" : "damaged WAV sound: no data chunk";
        return null;
    }

    /// <summary>
    /// Runs only once a data chunk is found, so a file without one is reported as lacking it even
    /// if its format is unsupported too.
    /// </summary>
    private static WavData? Check((int Channels, int Rate, int Bits) format, int offset, int length, out string problem)
    {
        problem = "";
        if (format.Channels is < 1 or > 2)
        {
            problem = $"only mono or stereo WAV sounds are supported ({format.Channels} channels)";
            return null;
        }

        // The rate was read as signed, so one above int.MaxValue shows up negative and is refused
        // here.
        if (format.Rate <= 0)
        {
            problem = $"damaged WAV sound: sample rate {format.Rate}";
            return null;
        }

        // Read divides by Bits / 8 and Samples treats whatever is not 16 as 8, so both rely on
        // this check.
        if (format.Bits is not (8 or 16))
        {
            problem = $"only 8- or 16-bit WAV sounds are supported ({format.Bits}-bit)";
            return null;
        }

        return new WavData(format.Channels, format.Rate, format.Bits, offset, length);
    }

    /// <summary>
    /// Needs 4 bytes from at on, which callers check first. Bytes above 127 decode to '?', so they
    /// match no known tag.
    /// </summary>
    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
