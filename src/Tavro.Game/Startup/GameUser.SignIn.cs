using System.Globalization;
using Newtonsoft.Json;
using tavro.Web.Models;
using tavro.Web.Models.Mp;
using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    /// <summary>Starts the sign-in: the cached e-mail login when one is kept for the environment, else the device login.</summary>
    public async Task SignIn(bool clearCaches)
    {
        _ = clearCaches;
        CancellationToken cancellationToken = CancellationToken;
        m_authentication.AuthType = AuthenticationType.Silent;
        m_authentication.Email = null;
        m_authentication.Password = null;
        if (CachedUserData.HasEmailAssoc(m_environment))
        {
            (string? email, string? password) = await CachedUserData.ReadEmailAndPasswordAssocAsync(m_environment).WaitAsync(cancellationToken);
            if (!string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(password))
            {
                m_authentication.AuthType = AuthenticationType.EmailAndPassword;
                m_authentication.RememberMe = false;
                m_authentication.ForceLink = false;
                m_authentication.Email = email;
                m_authentication.Password = password;
            }
        }

        DebugLogger.Log(
            m_authentication.AuthType == AuthenticationType.EmailAndPassword
            ? "Signing in with the e-mail login kept on this device"
            : "Signing in with this device",
            DebugChannel.System);

        m_authentication.InfoRequestParams = new GetPlayerCombinedInfoRequestParams
        {
            GetPlayerProfile = true,
            GetUserAccountInfo = true,
            GetUserData = true,
            UserDataKeys = [c_appReviewDataKey],
            GetUserReadOnlyData = true,
            UserReadOnlyDataKeys = ["PlayerLevel"],
            GetUserVirtualCurrency = true,
        };
        if (!m_handlersRegistered)
        {
            m_authentication.OnLoginSuccess += HandleLoginSuccess;
            m_authentication.OnPlayFabError += OnPlayFabAuthError;
            m_handlersRegistered = true;
        }

        await m_authentication.Authenticate(cancellationToken);
    }

    /// <summary>
    /// Runs the game's login function and applies its answer; true on success. A call while one is running waits
    /// for that one and shares its outcome, so an overlapping refresh never marks the login failed.
    /// </summary>
    public Task<bool> RefreshAuthentication()
    {
        lock (m_refreshLock)
        {
            if (m_runningRefresh is { IsCompleted: false } running)
            {
                return running;
            }

            m_runningRefresh = RunRefreshAsync();
            return m_runningRefresh;
        }
    }

    /// <summary>Per frame: runs the sign-in retry once its wait is over.</summary>
    public void Tick()
    {
        if (m_retryAtUtc != DateTime.MinValue && m_time.GetUtcNow().UtcDateTime >= m_retryAtUtc)
        {
            m_retryAtUtc = DateTime.MinValue;
            StartSignIn();
        }
    }

    /// <summary>Acts on a failed login by its backend error code.</summary>
    public void OnPlayFabAuthError(BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (CancellationToken.IsCancellationRequested)
        {
            return;
        }

        DebugLogger.LogError(error.GenerateErrorReport());
        if (error.IsDiskFull)
        {
            // No retry fixes a full disk: the start-up says so, and the player tries again once there is room.
            MarkLoginFailed("The sign-in could not be stored: the service's disk is full", diskFull: true);
            return;
        }

        switch (error.Code)
        {
            case 1000 when m_quickRetriesUsed < c_quickRetries:
                m_quickRetriesUsed++;
                StartSignIn();
                break;
            case 1002:
                SetAccountBanned(error.Details);
                LoginErrorPresenter?.Invoke(this, error);
                break;
            case 1001 or 1005 or 1008 or 1142:
                LoginErrorPresenter?.Invoke(this, error);
                break;
            default:
                // The service is unavailable (or keeps refusing the parameters): wait, then sign in again.
                m_quickRetriesUsed = 0;
                m_retryAtUtc = m_time.GetUtcNow().UtcDateTime + s_serviceRetryDelay;
                LoginErrorPresenter?.Invoke(this, error);
                break;
        }
    }

    /// <summary>
    /// Takes the ban from the error details (the reason is an entry's key, the end the first text of its list); only
    /// the first ban acts and the last entry wins. An end that does not read as a date leaves no end.
    /// </summary>
    public void SetAccountBanned(IReadOnlyDictionary<string, string[]>? details)
    {
        if (IsAccountBanned)
        {
            return;
        }

        IsAccountBanned = true;
        DebugLogger.LogError("Account is banned");
        foreach ((string reason, string[] values) in details ?? new Dictionary<string, string[]>())
        {
            AccountBannedReason = reason;
            AccountBannedUntil = values is [string first, ..] && DateTime.TryParse(first, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime until)
                ? until
                : null;
            if (AccountBannedUntil is null && values is [string unread, ..])
            {
                DebugLogger.LogError($"The ban's end \"{unread}\" is not a date.");
            }
        }
    }

    /// <summary>Keeps the cached e-mail with a new password and signs in again with them.</summary>
    public async Task ChangeCachedPasswordAndSignIn(string? newPassword)
    {
        (string? email, _) = await CachedUserData.ReadEmailAndPasswordAssocAsync(m_environment).WaitAsync(CancellationToken);
        if (!string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(newPassword))
        {
            await CachedUserData.SaveEmailAndPasswordAssocAsync(m_environment, email, newPassword).WaitAsync(CancellationToken);
        }

        StartSignIn();
    }

    /// <summary>Forgets the cached e-mail login and signs in with the device again.</summary>
    public void SignInWithDevice()
    {
        CachedUserData.DeleteCachedData(m_environment);
        StartSignIn();
    }

    /// <summary>The test-lab tag that the last login of a test-lab device started.</summary>
    internal Task TestLabTagging { get; private set; } = Task.CompletedTask;

    private async Task MarkAsTestLabPlayerAsync()
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Player.MarkWithTagAsync(this, c_testLabTag, CancellationToken);
        if (answer.Error is { } error)
        {
            DebugLogger.LogError("The test-lab tag was not set: " + error.GenerateErrorReport());
        }
    }

    /// <summary>The upload of the player's language that the last login started.</summary>
    internal Task LanguageUpload { get; private set; } = Task.CompletedTask;

    private void StartSignIn() => _ = RunQuietly(SignIn(false));

    private void HandleLoginSuccess(LoginResult result) => _ = RunQuietly(OnLoginSuccess(result));

    private async Task OnLoginSuccess(LoginResult result)
    {
        m_quickRetriesUsed = 0;
        PlayFabId = result.PlayFabId ?? string.Empty;
        EntityId = result.EntityToken?.Entity?.Id ?? string.Empty;
        EntityType = result.EntityToken?.Entity?.Type ?? string.Empty;
        Tavro.Engine.EngineLog.Info("Signed in to the backend; downloading the player's data");
        StartupTimeline.Current.Mark(StartupTimeline.c_signedIn);
        SendRetentionEvent(m_time.GetLocalNow().DateTime);
        OnSignedIn(this, EventArgs.Empty);
        LanguageUpload = RunQuietly(LocalizationUtil.SetPlayFabProfileLanguageAsync(this, ClientConfig?.m_localizationConfiguration?.m_languages, CancellationToken));
        // The id is kept for the next start while the player's data downloads; the login function waits for both.
        Task keptId = CachedUserData.SavePlayFabIdAsync(m_environment, PlayFabId);

        GetPlayerCombinedInfoResultPayload? payload = result.InfoResultPayload;
        if (IsTestLabUser)
        {
            TestLabTagging = RunQuietly(MarkAsTestLabPlayerAsync());
        }

        if (payload?.AccountInfo?.PrivateInfo?.Email is { Length: > 0 } email)
        {
            Email = email;
            IsAccountLinkedToEmail = true;
        }
        else if (CachedUserData.HasEmailAssoc(m_environment))
        {
            CachedUserData.DeleteEmailAssoc(m_environment);
        }

        if (payload?.UserData is { } userData && userData.TryGetValue(c_appReviewDataKey, out UserDataRecord? review))
        {
            AppReviewData = ReadJsonItem(c_appReviewDataKey, review.Value);
            ReviewData = ReadReviewData(AppReviewData);
        }

        if (string.IsNullOrEmpty(payload?.PlayerProfile?.DisplayName))
        {
            DisplayName = string.Empty;
        }

        await DownloadPlayerData(keptId);
    }

    private async Task DownloadPlayerData(Task keptId)
    {
        CancellationToken cancellationToken = CancellationToken;
        // The account, the profile, the stores and the title data do not depend on each other: all four are asked at
        // once, and a failed account or profile still stops the road before the login function.
        Task storesAndTitle = Task.WhenAll(DownloadStore(), DownloadTitleData());
        Task<BackendResult<GetAccountInfoResult>> accountTask = RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetAccountInfoResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetAccountInfoAsync(new GetAccountInfoRequest { PlayFabId = PlayFabId }, t), cancellationToken).AsTask();
        Task<BackendResult<GetPlayerProfileResult>> profileTask = RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetPlayerProfileResult>(m_retryWaits)
            .ExecuteAsync(
                async t => await m_authentication.Client.GetPlayerProfileAsync(
                    new GetPlayerProfileRequest
                    {
                        PlayFabId = PlayFabId,
                        ProfileConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true, ShowCreated = true, ShowDisplayName = true },
                    },
                    t),
                cancellationToken).AsTask();
        BackendResult<GetAccountInfoResult> account = await accountTask;
        BackendResult<GetPlayerProfileResult> profile = await profileTask;
        await storesAndTitle;
        await keptId.WaitAsync(cancellationToken);
        if (account.Result is null)
        {
            FailLogin("The account could not be downloaded", account.Error);
            return;
        }

        if (profile.Result?.PlayerProfile is not { } model)
        {
            FailLogin("The profile could not be downloaded", profile.Error);
            return;
        }

        DisplayName = model.DisplayName ?? string.Empty;
        AvatarUrl = model.AvatarUrl;
        ProfileCreated = model.Created;
        _ = RunQuietly(DownloadAvatarAsync());

        // The no-login reminders are scheduled again at each login, so one goes off only when the player stays away.
        BranchSettings.Instance?.LocalNotificationsConfig?.SendNotifications(CancellationToken);
        await RefreshAuthentication();
    }

    private async Task DownloadTitleData()
    {
        BackendResult<GetTitleDataResult> result = await RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetTitleDataResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetTitleDataAsync(new GetTitleDataRequest(), t), CancellationToken);
        if (result.Result is not { } titleData)
        {
            DebugLogger.LogError(result.Error?.GenerateErrorReport() ?? "The title data download gave no answer");
            return;
        }

        TitleData = titleData.Data;
        // Each item is read on its own: one malformed value is logged and the others still apply.
        if (titleData.Data.TryGetValue(KillSwitchSystem.c_titleDataKey, out string? killSwitches))
        {
            KillSwitchSystem.DisableFromTitleData(killSwitches);
        }

        if (titleData.Data.TryGetValue(c_telemetryEnabledKey, out string? telemetry) && !string.IsNullOrEmpty(telemetry))
        {
            TelemetryEvent.IsTelemetryEnabled = string.Equals(telemetry, "1", StringComparison.Ordinal);
        }
    }

    private async Task<bool> RunRefreshAsync()
    {
        // The login function and, after its good answer, the inventory are asked one after the other on a pool thread,
        // so the inventory's request waits for no frame; the player takes both answers here.
        LoginFunctionAnswers answers = await Task.Run(AskLoginFunctionAsync);
        if (answers.Login.Error is { } error)
        {
            MarkLoginFailed("OnPlayerLogin error: " + error.Message, error.IsDiskFull);
            return false;
        }

        // A good answer always comes with the inventory's.
        if (answers is not { Model: { Result: true } model, Inventory: { } inventory })
        {
            MarkLoginFailed("OnPlayerLogin: Unable to execute PlayerLogin Cloud Script");
            return false;
        }

        ApplyInventory(inventory);
        ServerTimeOffset = model.ServerDateTimeUtc == default ? TimeSpan.Zero : model.ServerDateTimeUtc - m_time.GetUtcNow().UtcDateTime;
        OnServerTime(model.ServerDateTimeUtc);
        CompletedSurveys = model.CompletedSurveys ?? [];
        Stats = model.PlayerStats ?? new PlayerStatsWithHeroStatsModel();
        AuthToken = model.AuthTokenData;
        ClientNetworkConditions = model.MpClientNetworkConditions;
        Progression.TutorialProgression = model.TutorialProgression ?? new TutorialProgressionModel();
        Progression.DataUpdated(model.Progression);
        ApplyCityProgression(model.Progression);
        if (!OnPlayerLoginFailed)
        {
            IsInitialized = true;
            StartupTimeline.Current.Mark(StartupTimeline.c_playerDataDownloaded);
            _ = RunQuietly(DownloadNewsItems());
        }

        return true;
    }

    /// <summary>The login function's answer, its result when it reads, and the inventory asked after a good one.</summary>
    private async Task<LoginFunctionAnswers> AskLoginFunctionAsync()
    {
        BackendResult<ExecuteFunctionResult> answer = await ServerApi.Instance.Player.LoginAsync(this, CancellationToken);
        if (answer.Error is not null)
        {
            return new LoginFunctionAnswers(answer, null, null);
        }

        PlayerLoginResultModel? model;
        try
        {
            model = PlayFabUtilities.GetResultJson<PlayerLoginResultModel>(answer, out _);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            DebugLogger.LogException(ex);
            model = null;
        }

        return new LoginFunctionAnswers(answer, model, model is { Result: true } ? await AskInventoryAsync() : null);
    }

    private void FailLogin(string what, BackendError? error)
    {
        MarkLoginFailed(what + (error is null ? string.Empty : ": " + error.GenerateErrorReport()), error?.IsDiskFull ?? false);
    }

    /// <summary>The sign-in failed for good; <paramref name="diskFull"/> when the service could not store a step of it.</summary>
    private void MarkLoginFailed(string log, bool diskFull = false)
    {
        SignInFoundDiskFull |= diskFull;
        OnPlayerLoginFailed = true;
        OnPlayerLoginFailedMessage = c_unknownError;
        DebugLogger.LogError(log);
        OnLoginFailed(this, EventArgs.Empty);
    }

    private sealed record LoginFunctionAnswers(BackendResult<ExecuteFunctionResult> Login, PlayerLoginResultModel? Model, BackendResult<GetUserInventoryResult>? Inventory);
}
