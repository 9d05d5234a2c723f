/*
 * Turns random tokens into expiring store records and resolves a presented token back to its
 * subject. IssueAsync saves the token's hash and returns the plain token; ValidateAsync hashes
 * what it is given and looks that up, so both depend on Hash staying the same. Expiry is set and
 * checked against the same TimeProvider.
 */
using System.Security.Cryptography;
using System.Text;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend;

/// <summary>
/// Issues and checks bearer credentials: 256 random bits each, handed out once and stored only as a SHA-256 hash,
/// with an expiry.
/// </summary>
public sealed class TokenService
{
    public const string c_applicationKind = "app";

    private readonly IPlayerStore m_store;
    private readonly TimeProvider m_timeProvider;

    public TokenService(IPlayerStore store, TimeProvider timeProvider)
    {
        m_store = store;
        m_timeProvider = timeProvider;
    }

    public async Task<(string Token, DateTime ExpiresAtUtc)> IssueAsync(string kind, string subject, TimeSpan lifetime, CancellationToken cancellationToken)
    {
        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        DateTime expires = m_timeProvider.GetUtcNow().UtcDateTime + lifetime;
        // Saved before the token is returned, so a failed save hands out nothing.
        await m_store.SaveTokenAsync(new TokenRecord(Hash(token), kind, subject, expires), cancellationToken).ConfigureAwait(false);
        return (token, expires);
    }

    /// <summary>The subject a live token of <paramref name="kind"/> names, or null.</summary>
    public async Task<string?> ValidateAsync(string? token, string kind, CancellationToken cancellationToken)
    {
        // Issued tokens have 43 characters, so the cap spares hashing and a lookup for oversized
        // input.
        if (string.IsNullOrEmpty(token) || token.Length > 256)
        {
            return null;
        }

        TokenRecord? record = await m_store.FindTokenAsync(Hash(token), cancellationToken).ConfigureAwait(false);
        // A token of another kind is refused like an unknown one, and the expiry instant itself
        // already counts as expired.
        if (record is null || !string.Equals(record.Kind, kind, StringComparison.Ordinal) || record.ExpiresAtUtc <= m_timeProvider.GetUtcNow().UtcDateTime)
        {
            return null;
        }

        return record.Subject;
    }

    /// <summary>The bearer token of an "Authorization" header, or null.</summary>
    public static string? BearerToken(string? authorization)
    {
        const string c_scheme = "Bearer ";
        return authorization is not null && authorization.StartsWith(c_scheme, StringComparison.OrdinalIgnoreCase)
            ? authorization[c_scheme.Length..].Trim()
            : null;
    }

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool SecretsMatch(string? given, string expected)
    {
        // Hashing gives both sides 32 bytes, since FixedTimeEquals returns early when lengths
        // differ.
        byte[] a = SHA256.HashData(Encoding.UTF8.GetBytes(given ?? string.Empty));
        byte[] b = SHA256.HashData(Encoding.UTF8.GetBytes(expected));
        return CryptographicOperations.FixedTimeEquals(a, b);
    }

    /// <summary>
    /// 32 bytes make 44 Base64 characters; trimming the one '=' leaves 43.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
