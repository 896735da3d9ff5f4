/*
 * Digests run from a stream's current position to its end, so Of covers a whole file only when
 * reading starts at its first byte, as OfFile arranges.
 */
using System.Security.Cryptography;

namespace Nightferry.Game.Updates;

/// <summary>SHA-256 digests of bundle archives, as lower-case hexadecimal.</summary>
public static class BundleHash
{
    public static bool IsHex(string text) => text.Length == 64 && text.All(Uri.IsHexDigit);

    public static string Of(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream));

    public static string OfFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Of(stream);
    }

    /// <summary>
    /// Case is ignored because Of writes lower case while IsHex also accepts upper case.
    /// </summary>
    public static bool Matches(string actual, string expected) => string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase);
}
