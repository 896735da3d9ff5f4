/*
 * Pins down the text encryption of the save store: how its vector follows from the device
 * identifier, that a text survives the round trip, and that the cipher text stays the same. The
 * stores come straight from `NewStore`, as encryption needs no loaded save.
 */
using System.Security.Cryptography;
using Nightferry.Game.Tests.Support;

namespace Nightferry.Game.Tests.Save;

public sealed class StringEncryptionTests : IDisposable
{
    private readonly SaveFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef")] // exactly 16: used as it is
    [InlineData("abc", "bc0000000000000a")] // padded, then rotated by code('a') = 97, i.e. 1 of 16
    [InlineData("a", "000000000000000a")]
    [InlineData("0123456789abcdefXYZ", "YZ0123456789abcd")] // rotated by code('7') = 55, i.e. 17 of 19, then cut
    [InlineData("", "0000000000000000")]
    public void The_vector_is_derived_from_the_device_identifier(string deviceIdentifier, string expected)
    {
        // For "abc" the padded text is "abc0000000000000"; moving one character from the front to
        // the end gives the expected vector.
        Assert.Equal(expected, _f.NewStore(deviceIdentifier).initVector);
    }

    [Theory]
    [InlineData("gold=120", "pass phrase")]
    [InlineData("门票已使用", "钥匙")]
    [InlineData("", "x")]
    public void A_text_decrypts_to_itself_with_the_same_pass_phrase_on_the_same_device(string plain, string passPhrase)
    {
        var store = _f.NewStore("android-id-4f2a9c");
        var cipher = store.EncryptString(plain, passPhrase);

        Assert.NotEqual(plain, cipher);
        Assert.Equal(plain, store.DecryptString(cipher, passPhrase));
        // A second store with the same identifier must derive the same key and vector, so a text
        // can be read after a restart.
        Assert.Equal(plain, _f.NewStore("android-id-4f2a9c").DecryptString(cipher, passPhrase));
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
    }

    [Fact]
    public void The_cipher_text_matches_aes_256_cbc_under_the_sha1_derived_key()
    {
        // Computed independently: key = the first 32 bytes of the SHA-1 PBKDF1 extension, 100 iterations.
        var store = _f.NewStore("0123456789abcdef");
        // The 8 bytes of text fill one padded block of 16, hence 24 Base64 characters. A change to
        // key, vector, mode or padding alters them, and texts encrypted before would no longer
        // decrypt.
        Assert.Equal("OKE6/GKRxKs40M7mqim7Uw==", store.EncryptString("gold=120", "pass phrase"));
    }

    [Fact]
    public void Another_device_or_pass_phrase_does_not_give_the_text_back()
    {
        var cipher = _f.NewStore("android-id-4f2a9c").EncryptString("a long enough secret text", "key");

        Assert.NotEqual(cipher, _f.NewStore("android-id-000000").EncryptString("a long enough secret text", "key"));
        // A wrong key usually breaks the padding and throws, but garbage can end in valid padding
        // by chance, so both outcomes are accepted.
        var wrongKey = Record.Exception(() => _f.NewStore("android-id-4f2a9c").DecryptString(cipher, "other key"));
        if (wrongKey is null) Assert.NotEqual("a long enough secret text", _f.NewStore("android-id-4f2a9c").DecryptString(cipher, "other key"));
        else Assert.IsAssignableFrom<CryptographicException>(wrongKey);
    }
}
