using System.Security.Cryptography;
using System.Text;

namespace tavro;

/// <summary>
/// The cipher of the stored e-mail password: AES-256-CBC with PKCS#7 padding over the UTF-16LE text, key and
/// vector the first 48 bytes of PBKDF2-HMAC-SHA1 (1000 rounds) over the passphrase and a 13-byte salt, stored as
/// Base64. Files written under one passphrase and salt read back only under the same two.
/// </summary>
internal static class SimpleEncryption
{
    public const int c_saltLength = 13;
    private const int c_iterations = 1000;

    /// <summary>Enciphers under the login cache's salt setting.</summary>
    public static string Encrypt(string data, string key) => Encrypt(data, key, CachedUserData.Settings.Salt);

    public static string Decrypt(string data, string key) => Decrypt(data, key, CachedUserData.Settings.Salt);

    public static string Encrypt(string data, string key, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = CreateCipher(key, salt);
        byte[] plain = Encoding.Unicode.GetBytes(data);
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>The plain text; text that is not Base64, a wrong key or damaged cipher text throw.</summary>
    public static string Decrypt(string data, string key, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] cipher = Convert.FromBase64String(data.Replace(' ', '+'));
        using Aes aes = CreateCipher(key, salt);
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    private static Aes CreateCipher(string key, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(salt);
        if (salt.Length != c_saltLength)
        {
            throw new ArgumentException($"The salt holds {c_saltLength} bytes.", nameof(salt));
        }

#pragma warning disable CA5379, CA5387 // the stored files' format fixes SHA-1 and the round count
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(key), salt, c_iterations, HashAlgorithmName.SHA1, 48);
#pragma warning restore CA5379, CA5387
        var aes = Aes.Create();
        aes.Key = derived.AsSpan(0, 32).ToArray();
        aes.IV = derived.AsSpan(32, 16).ToArray();
        return aes;
    }
}
