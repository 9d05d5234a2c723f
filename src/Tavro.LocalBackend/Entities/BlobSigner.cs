using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Entities;

/// <summary>
/// Signs the addresses the service hands out for entity file content: HMAC-SHA256 over the method, entity, file
/// and expiry under a key that is a setting ("Backend:BlobSigningKey") or, unset, a random one the store keeps, so
/// that an address one process of the service signed is good at every other.
/// </summary>
public sealed class BlobSigner
{
    private const string c_keyName = "blob-signing-key";

    private readonly IOptions<BackendSettings> m_settings;
    private readonly IPlayerStore m_store;
    private readonly TimeProvider m_time;
    private byte[]? m_key;

    public BlobSigner(IOptions<BackendSettings> settings, IPlayerStore store, TimeProvider time)
    {
        m_settings = settings ?? throw new ArgumentNullException(nameof(settings));
        m_store = store;
        m_time = time;
    }

    /// <summary>Takes the key: the setting's, else the store's (made by the first process that asked).</summary>
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        string configured = m_settings.Value.BlobSigningKey;
        m_key = !string.IsNullOrEmpty(configured)
            ? Encoding.UTF8.GetBytes(configured)
            : Convert.FromBase64String(await m_store.GetOrAddSecretAsync(c_keyName, Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), cancellationToken).ConfigureAwait(false));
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
        return Convert.ToHexString(HMACSHA256.HashData(m_key ?? throw new InvalidOperationException("The blob signer has no key before the service started."), text));
    }
}
