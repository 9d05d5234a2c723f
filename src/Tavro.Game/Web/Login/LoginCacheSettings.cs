namespace tavro;

/// <summary>
/// The two values the stored e-mail password is enciphered under. Both are settings of the build (start-up may
/// replace them); the defaults are the product name and a salt chosen once for the product.
/// </summary>
public sealed class LoginCacheSettings
{
    public static readonly byte[] DefaultSalt = [0x54, 0x61, 0x76, 0x72, 0x6f, 0x2d, 0x8d, 0x3e, 0xb1, 0x42, 0x07, 0xe9, 0x5c];

    public string Passphrase { get; init; } = "Tavro";

    public byte[] Salt { get; init; } = DefaultSalt;
}
