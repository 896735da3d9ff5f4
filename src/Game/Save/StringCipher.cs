using System.Security.Cryptography;
using System.Text;

namespace Nightferry.Game.Save;

/// <summary>
/// Encrypts strings with AES (CBC, PKCS7) under a key derived from a pass phrase. The initialisation
/// vector comes from the device identifier, so a text encrypted on one device only decrypts there.
/// </summary>
internal sealed class StringCipher
{
    private const int VectorLength = 16;

    public StringCipher(string deviceIdentifier, int keySizeBits)
    {
        InitVector = DeriveVector(deviceIdentifier);
        KeySizeBits = keySizeBits;
    }

    /// <summary>The 16-character vector derived from the device identifier.</summary>
    public string InitVector { get; }

    public int KeySizeBits { get; }

    /// <summary>
    /// Length 16: the identifier itself. Otherwise the rotation count is the code of the character at
    /// (first code × last code) mod length; a longer identifier is rotated left by it and cut to 16, a
    /// shorter one is padded with "0" to 16 and then rotated.
    /// </summary>
    public static string DeriveVector(string s)
    {
        var length = s.Length;
        if (length == VectorLength) return s;
        // An empty identifier has no characters to pick a rotation from.
        if (length == 0) return new string('0', VectorLength);
        var d = (int)s[(int)((long)s[0] * s[length - 1] % length)];
        var text = length > VectorLength ? s : s.PadRight(VectorLength, '0');
        var shift = d % text.Length;
        var rotated = string.Concat(text.AsSpan(shift), text.AsSpan(0, shift));
        return rotated[..VectorLength];
    }

    public string Encrypt(string plainText, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), Encoding.UTF8.GetBytes(InitVector), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public string Decrypt(string cipherText, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), Encoding.UTF8.GetBytes(InitVector), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private Aes CreateAes(string passPhrase)
    {
        var aes = Aes.Create();
        aes.KeySize = KeySizeBits;
        aes.Key = DeriveKey(passPhrase, KeySizeBits / 8);
        return aes;
    }

    // The PBKDF1 extension with SHA-1, 100 iterations and no salt is what existing encrypted texts use.
    private static byte[] DeriveKey(string passPhrase, int bytes)
    {
        using var derive = new PasswordDeriveBytes(passPhrase, null, "SHA1", 100);
        return derive.GetBytes(bytes);
    }
}
