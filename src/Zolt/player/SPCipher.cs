using System.Security.Cryptography;
using System.Text;

namespace Zolt.Player;

/// <summary>
/// The cipher of the save file and the product catalogue: AES-128-CBC with PKCS#7, as Base64.
/// It stands apart from the store so the save record needs nothing of it.
/// </summary>
public static class SPCipher
{
    private const int KEY_SIZE = 16;

    // Aes objects are costly to set up and not thread-safe, so each thread keeps one per key text.
    [ThreadStatic] private static Dictionary<string, (Aes aes, byte[] iv)>? aesByKey;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Enciphers UTF-8 text with AES-128-CBC (key = IV = the key text in 16 zero bytes) and returns Base64.</summary>
    public static string Encrypt(string textToEncrypt, string key)
    {
        ArgumentNullException.ThrowIfNull(textToEncrypt);
        return EncryptBytes(utf8.GetBytes(textToEncrypt), key);
    }

    /// <summary>Deciphers Base64 text made by <see cref="Encrypt"/>; damaged text or a wrong key throws.</summary>
    public static string Decrypt(string textToDecrypt, string key)
    {
        return utf8.GetString(DecryptBytes(textToDecrypt, key));
    }

    /// <summary>The deciphered bytes, for callers that decode the text themselves (the save file, strictly).</summary>
    internal static byte[] DecryptBytes(string textToDecrypt, string key)
    {
        ArgumentNullException.ThrowIfNull(textToDecrypt);
        var cipher = Convert.FromBase64String(textToDecrypt);
        var (aes, iv) = GetAes(key);
        return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    /// <summary>The same cipher for text already encoded, so the save path skips one string copy.</summary>
    internal static string EncryptBytes(ReadOnlySpan<byte> plain, string key)
    {
        var (aes, iv) = GetAes(key);
        var cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The key text's UTF-8 bytes copied into 16 zero bytes; longer texts are cut.</summary>
    internal static byte[] MakeKeyBytes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var buffer = new byte[KEY_SIZE];
        var bytes = utf8.GetBytes(key);
        Array.Copy(bytes, buffer, Math.Min(bytes.Length, KEY_SIZE));
        return buffer;
    }

    private static (Aes aes, byte[] iv) GetAes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        aesByKey ??= new Dictionary<string, (Aes, byte[])>(StringComparer.Ordinal);
        if (aesByKey.TryGetValue(key, out var entry)) return entry;
        var keyBytes = MakeKeyBytes(key);
        var aes = Aes.Create();
        aes.Key = keyBytes;
        // The IV is the key buffer itself; the file format depends on it.
        entry = (aes, keyBytes);
        aesByKey[key] = entry;
        return entry;
    }
}
