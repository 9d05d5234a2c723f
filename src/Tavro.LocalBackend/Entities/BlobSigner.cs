using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace Tavro.LocalBackend.Entities;

/// <summary>
/// Signs the addresses the service hands out for entity file content: HMAC-SHA256 over the method, entity, file
/// and expiry under a key that is a setting ("Backend:BlobSigningKey") or, unset, random for this process.
/// </summary>
public sealed class BlobSigner
{
    private readonly byte[] m_key;
    private readonly TimeProvider m_time;

    public BlobSigner(IOptions<BackendSettings> settings, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_key = string.IsNullOrEmpty(settings.Value.BlobSigningKey) ? RandomNumberGenerator.GetBytes(32) : Encoding.UTF8.GetBytes(settings.Value.BlobSigningKey);
        m_time = time;
    }

    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>The signed address of <paramref name="fileName"/> of <paramref name="entityId"/> for <paramref name="method"/>.</summary>
    public string Address(Uri serviceBase, string method, string entityId, string fileName)
    {
        ArgumentNullException.ThrowIfNull(serviceBase);
        long expires = m_time.GetUtcNow().Add(Lifetime).ToUnixTimeSeconds();
        string signature = Sign(method, entityId, fileName, expires);
        return new Uri(serviceBase, $"/Blob/{Uri.EscapeDataString(entityId)}/{Uri.EscapeDataString(fileName)}?exp={expires.ToString(CultureInfo.InvariantCulture)}&sig={signature}").ToString();
    }

    /// <summary>Whether the signature is this service's and the address has not expired.</summary>
    public bool Verify(string method, string entityId, string fileName, long expires, string? signature)
    {
        if (signature is null || expires < m_time.GetUtcNow().ToUnixTimeSeconds())
        {
            return false;
        }

        byte[] expected = Encoding.ASCII.GetBytes(Sign(method, entityId, fileName, expires));
        byte[] given = Encoding.ASCII.GetBytes(signature);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private string Sign(string method, string entityId, string fileName, long expires)
    {
        byte[] text = Encoding.UTF8.GetBytes($"{method}\n{entityId}\n{fileName}\n{expires.ToString(CultureInfo.InvariantCulture)}");
        return Convert.ToHexString(HMACSHA256.HashData(m_key, text));
    }
}
