using System.Security.Cryptography;
using Tavro.Engine;

namespace Tavro.Platform.Backend;

/// <summary>
/// Signs the player in to the backend service, silently with this device's id or with e-mail and password, and
/// tells the outcome through exactly one of <see cref="OnLoginSuccess"/> and <see cref="OnPlayFabError"/>. The
/// device id is a random value made once and kept in the data folder, readable by the user only.
/// </summary>
public sealed class AuthenticationService
{
    public const string c_deviceIdFileName = "device-id";

    private readonly BackendServiceClient m_client;
    private readonly string m_dataFolder;

    public AuthenticationService(BackendServiceClient client, string dataFolder)
    {
        m_client = client ?? throw new ArgumentNullException(nameof(client));
        m_dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
    }

    public event Action<LoginResult>? OnLoginSuccess;

    public event Action<BackendError>? OnPlayFabError;

    /// <summary>Raised when an account link completes or fails (the error is null on success).</summary>
    public event Action<string, BackendError?>? OnPlayFabLink;

    public AuthenticationType AuthType { get; set; } = AuthenticationType.Silent;

    public bool RememberMe { get; set; }

    public bool ForceLink { get; set; }

    public string? Email { get; set; }

    public string? Password { get; set; }

    public string? TitleId { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParams { get; set; }

    public string DeviceModel { get; set; } = Environment.MachineName;

    public string OperatingSystem { get; set; } = Environment.OSVersion.VersionString;

    public BackendServiceClient Client => m_client;

    /// <summary>
    /// One login attempt; completes after the success or the error event was raised. The device id's file and the
    /// request run on pool threads; the events are raised in the caller's synchronization context (on the game's main
    /// thread when it signs in there), as their handlers take the answer into the game.
    /// </summary>
    public async Task Authenticate(CancellationToken cancellationToken = default)
    {
        // No ConfigureAwait(false) here: what follows runs the handlers.
        BackendResult<LoginResult> result = await LoginAsync(cancellationToken);
        if (result.Error is { } error)
        {
            OnPlayFabError?.Invoke(error);
            return;
        }

        if (ForceLink && AuthType == AuthenticationType.EmailAndPassword)
        {
            // Already signed in by e-mail: there is nothing further to link.
            OnPlayFabLink?.Invoke(nameof(AuthenticationType.EmailAndPassword), null);
        }

        OnLoginSuccess?.Invoke(result.Result!);
    }

    /// <summary>
    /// Links an e-mail login to the signed-in account; raises <see cref="OnPlayFabLink"/> in the caller's
    /// synchronization context.
    /// </summary>
    public async Task<BackendResult<AddUsernamePasswordResult>> LinkEmailAsync(string email, string password, CancellationToken cancellationToken = default)
    {
        BackendResult<AddUsernamePasswordResult> result = await m_client.AddUsernamePasswordAsync(
            new AddUsernamePasswordRequest { Email = email, Password = password },
            cancellationToken);
        OnPlayFabLink?.Invoke(nameof(AuthenticationType.EmailAndPassword), result.Error);
        return result;
    }

    /// <summary>This device's id: read from the data folder, or made and stored there on first use.</summary>
    public async Task<string> GetOrCreateDeviceIdAsync(CancellationToken cancellationToken = default)
    {
        string path = Path.Combine(m_dataFolder, c_deviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = (await File.ReadAllTextAsync(path, cancellationToken).ConfigureAwait(false)).Trim();
                if (stored.Length is >= 16 and <= 128 && stored.All(char.IsAsciiLetterOrDigit))
                {
                    return stored;
                }

                // An unreadable id cannot sign in again; keep it aside and start a new one.
                string aside = path + ".unreadable";
                File.Move(path, aside, overwrite: true);
                EngineLog.Warning($"The device id file was unreadable and was kept as {aside}; a new device id was made.");
            }
        }
        catch (IOException exception)
        {
            EngineLog.Warning("The device id file could not be read: " + exception.Message);
        }

        string id = Convert.ToHexString(RandomNumberGenerator.GetBytes(20));
        Directory.CreateDirectory(m_dataFolder);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!System.OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        // Closed on the pool too: the close writes the file, and its end does not wait for the caller's thread.
        var stream = new FileStream(path, options);
        await using (stream.ConfigureAwait(false))
        {
            var writer = new StreamWriter(stream);
            await using (writer.ConfigureAwait(false))
            {
                await writer.WriteAsync(id.AsMemory(), cancellationToken).ConfigureAwait(false);
            }
        }

        return id;
    }

    /// <summary>The login request of <see cref="AuthType"/> (with the device id read or made first), on pool threads.</summary>
    private async Task<BackendResult<LoginResult>> LoginAsync(CancellationToken cancellationToken)
    {
        if (AuthType == AuthenticationType.EmailAndPassword)
        {
            return await m_client.LoginWithEmailAddressAsync(
                new LoginWithEmailAddressRequest { Email = Email, Password = Password, InfoRequestParameters = InfoRequestParams, TitleId = TitleId },
                cancellationToken).ConfigureAwait(false);
        }

        string deviceId = await GetOrCreateDeviceIdAsync(cancellationToken).ConfigureAwait(false);
        return await m_client.LoginWithDeviceAsync(
            new LoginWithDeviceRequest
            {
                DeviceId = deviceId,
                OS = OperatingSystem,
                DeviceModel = DeviceModel,
                CreateAccount = true,
                InfoRequestParameters = InfoRequestParams,
                TitleId = TitleId,
            },
            cancellationToken).ConfigureAwait(false);
    }
}
