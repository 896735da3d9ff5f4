using Nightferry.Engine.Assets;
using StbImageSharp;

namespace Nightferry.Engine.Content;

/// <summary>Decodes PNG pictures into straight-alpha RGBA sprites.</summary>
internal static class PictureDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The sprite, or null with the reason in <paramref name="problem"/>.</summary>
    public static Sprite? Decode(string path, byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            problem = "not a PNG picture";
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Sprite(path, image.Width, image.Height, image.Data);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage through whatever exception the broken chunk happens to cause.
            problem = "damaged PNG picture (" + Printable(ex.Message) + ")";
            return null;
        }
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
