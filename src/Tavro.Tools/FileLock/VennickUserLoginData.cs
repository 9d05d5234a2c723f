using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace tavro.Git.Vennick.Editor.Models;

/// <summary>
/// The developer's saved login for the lock service, one JSON file per user. The access key never reaches the file
/// as plain text: it is sealed with AES-GCM under a random key that lives in a file only the user may read
/// (<see cref="c_keyFilename"/> beside the login), and it is never logged. A login saved by an older tool with the
/// key in plain text still loads.
/// </summary>
public sealed class VennickUserLoginData
{
    public const string Filename = "vennick-user.json";
    public const string c_keyFilename = "vennick-user.key";

    private static readonly JsonSerializerSettings s_settings = new() { NullValueHandling = NullValueHandling.Ignore };

    public string? Email { get; set; }

    /// <summary>The access key in memory; written only sealed, as <see cref="ProtectedAccessKey"/>.</summary>
    [JsonIgnore]
    public string? AccessKey { get; set; }

    /// <summary>The sealed access key as stored (base64 of nonce, tag and cipher text).</summary>
    public string? ProtectedAccessKey { get; set; }

    public VennickAuthenticatedUserModel? UserData { get; set; }

    /// <summary>An older file's plain key: read, never written.</summary>
    [JsonProperty("AccessKey")]
    private string? LegacyAccessKey
    {
        get => null;
        set => AccessKey ??= value;
    }

    public override string ToString() => $"{nameof(VennickUserLoginData)} {Email} (access key {(AccessKey is null ? "none" : "set")})";

    public static void Save(string folder, VennickUserLoginData? data)
    {
        data ??= new VennickUserLoginData();
        var stored = new VennickUserLoginData
        {
            Email = data.Email,
            UserData = data.UserData,
            ProtectedAccessKey = data.AccessKey is null ? null : Seal(folder, data.AccessKey),
        };
        File.WriteAllText(Path.Combine(folder, Filename), JsonConvert.SerializeObject(stored, s_settings), new UTF8Encoding(false));
    }

    public static VennickUserLoginData Load(string folder)
    {
        try
        {
            string text = File.ReadAllText(Path.Combine(folder, Filename), Encoding.UTF8);
            VennickUserLoginData data = JsonConvert.DeserializeObject<VennickUserLoginData>(text, s_settings) ?? new VennickUserLoginData();
            if (data.ProtectedAccessKey is { } sealedKey)
            {
                data.AccessKey = Unseal(folder, sealedKey);
            }

            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or CryptographicException or ArgumentException)
        {
            return new VennickUserLoginData();
        }
    }

    private static string Seal(string folder, string accessKey)
    {
        byte[] key = UserKey(folder, create: true)!;
        byte[] nonce = RandomNumberGenerator.GetBytes(AesGcm.NonceByteSizes.MaxSize);
        byte[] plain = Encoding.UTF8.GetBytes(accessKey);
        byte[] cipher = new byte[plain.Length];
        byte[] tag = new byte[AesGcm.TagByteSizes.MaxSize];
        using (var aes = new AesGcm(key, tag.Length))
        {
            aes.Encrypt(nonce, plain, cipher, tag);
        }

        return Convert.ToBase64String([.. nonce, .. tag, .. cipher]);
    }

    private static string? Unseal(string folder, string sealedKey)
    {
        byte[]? key = UserKey(folder, create: false);
        if (key is null)
        {
            return null;
        }

        byte[] all = Convert.FromBase64String(sealedKey);
        int nonceSize = AesGcm.NonceByteSizes.MaxSize;
        int tagSize = AesGcm.TagByteSizes.MaxSize;
        if (all.Length < nonceSize + tagSize)
        {
            return null;
        }

        byte[] cipher = all[(nonceSize + tagSize)..];
        byte[] plain = new byte[cipher.Length];
        using var aes = new AesGcm(key, tagSize);
        aes.Decrypt(all[..nonceSize], cipher, all[nonceSize..(nonceSize + tagSize)], plain);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>The per-user sealing key, made on first use with permissions for the user alone.</summary>
    private static byte[]? UserKey(string folder, bool create)
    {
        string path = Path.Combine(folder, c_keyFilename);
        if (File.Exists(path))
        {
            byte[] existing = File.ReadAllBytes(path);
            return existing.Length == 32 ? existing : null;
        }

        if (!create)
        {
            return null;
        }

        byte[] key = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(path, options))
        {
            stream.Write(key);
        }

        return key;
    }
}
