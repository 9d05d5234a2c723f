using System.Net.Mail;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Service;

/// <summary>Accounts: device and e-mail logins, session tickets, entity tokens and the combined player info.</summary>
public sealed class PlayerAccounts
{
    public const string c_ticketKind = "ticket";
    public const string c_entityKind = "entity";
    public const string c_entityType = "title_player_account";

    private const int c_maxDeviceIdLength = 128;
    private const int c_minDeviceIdLength = 8;
    private const int c_minPasswordLength = 6;
    private const int c_maxPasswordLength = 100;

    private static readonly PasswordHasher<string> s_hasher = new();

    private readonly IPlayerStore m_store;
    private readonly TokenService m_tokens;
    private readonly TimeProvider m_time;
    private readonly IOptions<BackendSettings> m_settings;

    public PlayerAccounts(IPlayerStore store, TokenService tokens, TimeProvider time, IOptions<BackendSettings> settings)
    {
        m_store = store;
        m_tokens = tokens;
        m_time = time;
        m_settings = settings;
    }

    /// <summary>A device login result, or the error to answer with.</summary>
    public async Task<(LoginResult? Result, IResult? Failure)> LoginWithDeviceAsync(LoginWithDeviceRequest request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.DeviceId is not { Length: >= c_minDeviceIdLength and <= c_maxDeviceIdLength })
        {
            return (null, BackendCall.InvalidParams($"DeviceId must hold {c_minDeviceIdLength} to {c_maxDeviceIdLength} characters."));
        }

        // The device id is what proves the device: keep only its hash, as with any credential.
        string deviceHash = TokenService.Hash("device:" + request.DeviceId);
        string? playerId = await m_store.FindPlayerIdByDeviceAsync(deviceHash, cancellationToken).ConfigureAwait(false);
        bool created = false;
        if (playerId is null)
        {
            if (!request.CreateAccount)
            {
                return (null, BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_accountNotFound, "AccountNotFound", "No account is linked to this device."));
            }

            playerId = NewPlayerId();
            await m_store.CreatePlayerAsync(new PlayerRecord(playerId, Now, null, null, null, null, null, null, null), deviceHash, cancellationToken).ConfigureAwait(false);
            created = true;
        }

        return await CompleteLoginAsync(playerId, created, request.InfoRequestParameters, cancellationToken).ConfigureAwait(false);
    }

    public async Task<(LoginResult? Result, IResult? Failure)> LoginWithEmailAsync(LoginWithEmailAddressRequest request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? email = NormalizeEmail(request.Email);
        if (email is null)
        {
            return (null, BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidEmailAddress, "InvalidEmailAddress", "The e-mail address is not valid."));
        }

        PlayerRecord? player = await m_store.FindPlayerByEmailAsync(email, cancellationToken).ConfigureAwait(false);
        if (player is null)
        {
            return (null, BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_accountNotFound, "AccountNotFound", "No account uses this e-mail address."));
        }

        if (player.PasswordHash is null
            || string.IsNullOrEmpty(request.Password)
            || s_hasher.VerifyHashedPassword(player.Id, player.PasswordHash, request.Password) == PasswordVerificationResult.Failed)
        {
            return (null, BackendCall.Fail(StatusCodes.Status401Unauthorized, BackendErrorCode.c_invalidEmailOrPassword, "InvalidEmailOrPassword", "The e-mail address or the password is wrong."));
        }

        return await CompleteLoginAsync(player.Id, false, request.InfoRequestParameters, cancellationToken).ConfigureAwait(false);
    }

    public async Task<IResult?> LinkEmailAsync(string playerId, AddUsernamePasswordRequest request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? email = NormalizeEmail(request.Email);
        if (email is null)
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidEmailAddress, "InvalidEmailAddress", "The e-mail address is not valid.");
        }

        if (request.Password is not { Length: >= c_minPasswordLength and <= c_maxPasswordLength })
        {
            return BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidPassword, "InvalidPassword", $"The password must hold {c_minPasswordLength} to {c_maxPasswordLength} characters.");
        }

        string hash = s_hasher.HashPassword(playerId, request.Password);
        return await m_store.SetEmailLoginAsync(playerId, email, hash, cancellationToken).ConfigureAwait(false)
            ? null
            : BackendCall.Fail(StatusCodes.Status409Conflict, BackendErrorCode.c_emailAddressNotAvailable, "EmailAddressNotAvailable", "Another account already uses this e-mail address.");
    }

    /// <summary>The player a live session ticket names, or null.</summary>
    public Task<string?> PlayerOfTicketAsync(string? ticket, CancellationToken cancellationToken) =>
        m_tokens.ValidateAsync(ticket, c_ticketKind, cancellationToken);

    /// <summary>The entity a live entity token names, or null.</summary>
    public Task<string?> EntityOfTokenAsync(string? token, CancellationToken cancellationToken) =>
        m_tokens.ValidateAsync(token, c_entityKind, cancellationToken);

    public async Task<GetPlayerCombinedInfoResultPayload> CombinedInfoAsync(string playerId, GetPlayerCombinedInfoRequestParams? parameters, CancellationToken cancellationToken)
    {
        var payload = new GetPlayerCombinedInfoResultPayload();
        if (parameters is null)
        {
            return payload;
        }

        PlayerRecord? player = await m_store.FindPlayerAsync(playerId, cancellationToken).ConfigureAwait(false);
        if (player is null)
        {
            return payload;
        }

        if (parameters.GetUserAccountInfo)
        {
            payload.AccountInfo = AccountInfo(player);
        }

        if (parameters.GetPlayerProfile)
        {
            payload.PlayerProfile = Profile(player, parameters.ProfileConstraints);
        }

        if (parameters.GetUserData)
        {
            payload.UserData = ToRecords(await m_store.GetUserDataAsync(playerId, false, parameters.UserDataKeys, cancellationToken).ConfigureAwait(false));
        }

        if (parameters.GetUserReadOnlyData)
        {
            payload.UserReadOnlyData = ToRecords(await m_store.GetUserDataAsync(playerId, true, parameters.UserReadOnlyDataKeys, cancellationToken).ConfigureAwait(false));
        }

        if (parameters.GetUserVirtualCurrency)
        {
            payload.UserVirtualCurrency = ToBalances(await m_store.GetCurrenciesAsync(playerId, cancellationToken).ConfigureAwait(false));
        }

        if (parameters.GetUserInventory)
        {
            payload.UserInventory = ToItems(await m_store.GetItemsAsync(playerId, cancellationToken).ConfigureAwait(false));
        }

        if (parameters.GetTitleData)
        {
            payload.TitleData = TitleData(parameters.TitleDataKeys);
        }

        return payload;
    }

    public Dictionary<string, string> TitleData(IReadOnlyCollection<string>? keys)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string value) in m_settings.Value.TitleData)
        {
            if (keys is null || keys.Count == 0 || keys.Contains(key))
            {
                data[key] = value;
            }
        }

        return data;
    }

    public static UserAccountInfo AccountInfo(PlayerRecord player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new UserAccountInfo
        {
            PlayFabId = player.Id,
            Created = player.CreatedAtUtc,
            TitleInfo = new UserTitleInfo { DisplayName = player.DisplayName, AvatarUrl = player.AvatarUrl, Created = player.CreatedAtUtc, LastLogin = player.LastLoginUtc },
            PrivateInfo = new UserPrivateAccountInfo { Email = player.Email },
        };
    }

    public static PlayerProfileModel Profile(PlayerRecord player, PlayerProfileViewConstraints? constraints)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new PlayerProfileModel
        {
            PlayerId = player.Id,
            DisplayName = constraints?.ShowDisplayName == false ? null : player.DisplayName,
            AvatarUrl = constraints?.ShowAvatarUrl == true ? player.AvatarUrl : null,
            Created = constraints?.ShowCreated == true ? player.CreatedAtUtc : null,
            LastLogin = constraints?.ShowLastLogin == true ? player.LastLoginUtc : null,
        };
    }

    public static Dictionary<string, UserDataRecord> ToRecords(Dictionary<string, UserDataEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var records = new Dictionary<string, UserDataRecord>(entries.Count, StringComparer.Ordinal);
        foreach ((string key, UserDataEntry entry) in entries)
        {
            records[key] = new UserDataRecord
            {
                Value = entry.Value,
                LastUpdated = entry.UpdatedAtUtc,
                Permission = Enum.TryParse(entry.Permission, out UserDataPermission permission) ? permission : UserDataPermission.Private,
            };
        }

        return records;
    }

    public static Dictionary<string, int> ToBalances(Dictionary<string, long> balances)
    {
        ArgumentNullException.ThrowIfNull(balances);
        var result = new Dictionary<string, int>(balances.Count, StringComparer.Ordinal);
        foreach ((string code, long balance) in balances)
        {
            result[code] = (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
        }

        return result;
    }

    public static List<ItemInstance> ToItems(List<ItemRecord> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return items.ConvertAll(static item => new ItemInstance
        {
            ItemId = item.ItemId,
            ItemInstanceId = item.InstanceId,
            ItemClass = item.ItemClass,
            PurchaseDate = item.AcquiredAtUtc,
        });
    }

    /// <summary>The address in lower case when it is one, else null.</summary>
    public static string? NormalizeEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email) || email.Length > 254 || !MailAddress.TryCreate(email.Trim(), out MailAddress? address))
        {
            return null;
        }

        return string.Equals(address.Address, email.Trim(), StringComparison.Ordinal) ? address.Address.ToLowerInvariant() : null;
    }

    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    private DateTime Now => m_time.GetUtcNow().UtcDateTime;

    private async Task<(LoginResult? Result, IResult? Failure)> CompleteLoginAsync(string playerId, bool created, GetPlayerCombinedInfoRequestParams? parameters, CancellationToken cancellationToken)
    {
        PlayerRecord? player = await m_store.FindPlayerAsync(playerId, cancellationToken).ConfigureAwait(false);
        if (player is null)
        {
            return (null, BackendCall.Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_accountNotFound, "AccountNotFound", "The account no longer exists."));
        }

        if (player.BannedUntilUtc is { } until && until > Now)
        {
            var details = new Dictionary<string, string[]>
            {
                [string.IsNullOrEmpty(player.BanReason) ? "Banned" : player.BanReason] = [until.ToString("O", System.Globalization.CultureInfo.InvariantCulture)],
            };
            return (null, BackendCall.Fail(StatusCodes.Status403Forbidden, BackendErrorCode.c_accountBanned, "AccountBanned", "The account is banned.", details));
        }

        TimeSpan lifetime = TimeSpan.FromMinutes(Math.Max(1, m_settings.Value.SessionTicketLifetimeMinutes));
        (string ticket, _) = await m_tokens.IssueAsync(c_ticketKind, playerId, lifetime, cancellationToken).ConfigureAwait(false);
        (string entityToken, DateTime entityExpires) = await m_tokens.IssueAsync(c_entityKind, playerId, lifetime, cancellationToken).ConfigureAwait(false);
        DateTime? previousLogin = player.LastLoginUtc;
        await m_store.SetLastLoginAsync(playerId, Now, cancellationToken).ConfigureAwait(false);
        return (new LoginResult
        {
            PlayFabId = playerId,
            SessionTicket = ticket,
            NewlyCreated = created,
            LastLoginTime = previousLogin,
            EntityToken = new EntityTokenResponse
            {
                Entity = new EntityKey { Id = playerId, Type = c_entityType },
                EntityToken = entityToken,
                TokenExpiration = entityExpires,
            },
            InfoResultPayload = await CombinedInfoAsync(playerId, parameters, cancellationToken).ConfigureAwait(false),
        }, null);
    }
}
