/*
 * Pins the text cipher of PurchaseManager, where Encrypt gives base64 text and Decrypt needs the
 * same key text to turn it back. Fixed outputs guard the format itself, since a round trip alone
 * would still pass if both directions changed together. The other tests cover long text and the
 * exceptions for bad input.
 */
using System.Security.Cryptography;
using Zolt.Purchases;

namespace Zolt.Tests.Player;

[Collection("Player")]
public class CipherTests
{
    // Expected texts made with the openssl command line, independently of the game's code.
    [Theory]
    [InlineData("Hello, 세계", "qz7Lm2", "WMcW7y1sAmwZSTWIrcGSyQ==")]
    // A key text longer than 16 bytes is cut to its first 16.
    [InlineData("", "0123456789abcdefXYZ", "7Uh+2ZDmU8kaMi1XbB0F5B==")]
    public void Encrypt_matches_reference_cipher_text(string plain, string key, string expected)
    {
        Assert.Equal(expected, PurchaseManager.Encrypt(plain, key));
        Assert.Equal(plain, PurchaseManager.Decrypt(expected, key));
    }

    [Fact]
    public void Round_trip_keeps_any_text_and_keys_stay_apart()
    {
        var text = "{\n  \"a\": \"日本語 ✓\"\n}" + new string('x', 1000);
        var one = PurchaseManager.Encrypt(text, "qz7Lm2");
        var other = PurchaseManager.Encrypt(text, "Rk4vX9");
        Assert.NotEqual(one, other);
        Assert.Equal(text, PurchaseManager.Decrypt(one, "qz7Lm2"));
        Assert.Equal(text, PurchaseManager.Decrypt(other, "Rk4vX9"));
    }

    [Fact]
    public void Damaged_text_fails_instead_of_giving_a_result()
    {
        var good = PurchaseManager.Encrypt("{\"currentStage\": 3, \"padding\": \"enough to fill blocks\"}", "qz7Lm2");
        // The '!' lies outside the base64 alphabet, so this fails as a format error, not a cipher
        // error.
        Assert.Throws<FormatException>(() => PurchaseManager.Decrypt("not base64 at all!", "qz7Lm2"));
        // Cut to a length that is no whole number of blocks.
        var cut = Convert.ToBase64String(Convert.FromBase64String(good)[..20]);
        // The 20 bytes are one 16-byte block and 4 bytes over.
        Assert.ThrowsAny<CryptographicException>(() => PurchaseManager.Decrypt(cut, "qz7Lm2"));
    }

    [Fact]
    public void A_wrong_key_fails_the_padding_check()
    {
        var cipher = PurchaseManager.Encrypt("{\"currentStage\": 3}", "qz7Lm2");
        // Garbage can end in valid padding by chance, so another text or key pair might not throw;
        // this fixed pair does.
        Assert.ThrowsAny<CryptographicException>(() => PurchaseManager.Decrypt(cipher, "Rk4vX9"));
    }
}
