/*
 * Runs the game's own sign-in code against a backend hosted in the test process, covering first
 * login, e-mail login, refused logins, retries, a full disk, language upload and tagging. A test
 * changes m_settings if it needs to, calls StartAsync, makes a player with NewUser and usually
 * waits in SignInUntilInitialisedAsync. Initialisation is reported through a static event, so the
 * wait must be set up before the sign-in starts. The host and the players share one fake clock,
 * which moves only when a test advances it. The data path, the backend client and the kill
 * switches are static state, so they are restored after each test, and the tests run in one xUnit
 * collection to keep them from overlapping.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>The game's signed-in player against the embedded backend in this process.</summary>
[Collection(GameUserCollection.c_name)]
public sealed class GameUserSignInTests : IAsyncLifetime
{
    /// <summary>Only a guard against a hung test on real sockets: each wait ends when its answer comes, so it is generous for a loaded machine.</summary>
    private static readonly TimeSpan s_safety = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Holds the backend's files and, in its "client" subfolder, those of the game. Two players
    /// made in one test therefore share the device id and the cached login, as two starts on one
    /// device would.
    /// </summary>
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// Stands still unless advanced, which lets the retry times below be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider m_clock = new(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Read when the host starts, so a test must add its fault entries before StartAsync. The 7 in
    /// the kill switch list is not a text; "shop" must still be recognised beside it.
    /// </summary>
    private readonly Dictionary<string, string?> m_settings = new()
    {
        ["Backend:TitleData:KillSwitches"] = "[\"shop\", 7]",
        ["Backend:TitleData:TelemetryEnabled"] = "1",
        ["Backend:StartingBalances:SC"] = "500",
        ["Backend:StartingBalances:PC"] = "25",
    };

    /// <summary>
    /// Newest first: m_clients[0] belongs to the player made last.
    /// </summary>
    private readonly List<BackendServiceClient> m_clients = [];
    private readonly List<GameUser> m_users = [];
    /// <summary>
    /// Taken while the test object is constructed, before InitializeAsync overwrites the static
    /// path.
    /// </summary>
    private readonly string m_previousDataPath = GameProperties.DataPath;
    private LocalBackendHost? m_host;

    public Task InitializeAsync()
    {
        // xUnit makes a new object for each test case, so each one starts with an empty client
        // folder and thus as a fresh device.
        GameProperties.DataPath = Path.Combine(m_folder.Path, "client");
        Directory.CreateDirectory(GameProperties.DataPath);
        // Kill switches are static and could otherwise carry over from an earlier test.
        KillSwitchSystem.ClearOnDomainReload();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Takes things down in the reverse order of their use: players before the clients they call
    /// through, clients before the host, and the folder last because host and game keep files in
    /// it.
    /// </summary>
    public async Task DisposeAsync()
    {
        m_users.ForEach(static u => u.Teardown());
        ServerApi.Instance.BackendClient = null;
        m_clients.ForEach(static c => c.Dispose());
        // The host is missing if a test fails before StartAsync has finished.
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        GameProperties.DataPath = m_previousDataPath;
        KillSwitchSystem.ClearOnDomainReload();
        m_folder.Dispose();
    }

    [Fact]
    public async Task A_fresh_device_signs_in_downloads_its_data_and_becomes_initialised()
    {
        await StartAsync();
        GameUser user = NewUser();

        await SignInUntilInitialisedAsync(user);

        Assert.False(string.IsNullOrEmpty(user.PlayFabId));
        Assert.False(string.IsNullOrEmpty(user.EntityId));
        Assert.False(string.IsNullOrEmpty(user.AuthToken?.AccessToken));
        Assert.False(user.OnPlayerLoginFailed);
        // The sign-in also writes the player's id to the cache on the device, kept per
        // environment.
        Assert.Equal(user.PlayFabId, await CachedUserData.ReadPlayFabIdAsync(tavro.Environment.Prod));
        Assert.True(KillSwitchSystem.IsDisabled("shop"));
        Assert.True(user.TitleData.ContainsKey(KillSwitchSystem.c_titleDataKey));
        // These are the configured starting balances, so the grant had already reached the client
        // when initialisation was reported.
        Assert.Equal(500, user.GetBalance("SC"));
        Assert.Equal(25, user.GetBalance("PC"));
    }

    [Fact]
    public async Task The_starting_balances_are_granted_once_and_the_next_login_reads_what_the_backend_keeps()
    {
        await StartAsync();
        GameUser user = NewUser();
        await SignInUntilInitialisedAsync(user);
        // The sign-in's own login may still be finishing: a refresh asked now shares it.
        Assert.True(await user.RefreshAuthentication());
        // Counting starts after the shared refresh has ended, so an update from the sign-in's own
        // login is not counted.
        var changed = 0;
        user.OnCurrenciesUpdated += (_, _) => changed++;

        Assert.True(await user.RefreshAuthentication());

        // A second grant would have made this 1000.
        Assert.Equal(500, user.GetBalance("SC"));
        Assert.Equal(1, changed);
    }

    [Fact]
    public async Task A_cached_email_login_signs_in_by_email_and_keeps_the_account()
    {
        await StartAsync();
        GameUser first = NewUser();
        await SignInUntilInitialisedAsync(first);
        // The newest client is the signed-in first player's, so the e-mail is linked to that
        // account.
        BackendResult<AddUsernamePasswordResult> link = await m_clients[0].AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "vera@example.org", Password = "correct horse 42" });
        Assert.Null(link.Error);
        await CachedUserData.SaveEmailAndPasswordAssocAsync(tavro.Environment.Prod, "vera@example.org", "correct horse 42");
        // With the device id gone, only the cached e-mail login can lead back to the first
        // account, which makes the equal ids below a proof.
        File.Delete(Path.Combine(GameProperties.DataPath, AuthenticationService.c_deviceIdFileName));

        GameUser second = NewUser();
        await SignInUntilInitialisedAsync(second);

        Assert.Equal(first.PlayFabId, second.PlayFabId);
        Assert.Equal("vera@example.org", second.Email);
        Assert.True(second.IsAccountLinkedToEmail);
    }

    [Fact]
    public async Task A_wrong_cached_password_asks_for_a_new_one_and_the_new_one_signs_in_to_the_same_account()
    {
        await StartAsync();
        GameUser first = NewUser();
        await SignInUntilInitialisedAsync(first);
        Assert.Null((await m_clients[0].AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "vera@example.org", Password = "correct horse 42" })).Error);
        // The account keeps its real password; only the device's copy is wrong.
        await CachedUserData.SaveEmailAndPasswordAssocAsync(tavro.Environment.Prod, "vera@example.org", "forgotten");
        File.Delete(Path.Combine(GameProperties.DataPath, AuthenticationService.c_deviceIdFileName));
        GameUser second = NewUser();
        var refused = new TaskCompletionSource<int>();
        // TrySetResult keeps the first error and ignores later ones, so a repeated presentation
        // cannot throw here.
        second.LoginErrorPresenter = (_, error) => refused.TrySetResult(error.Code);

        // SignIn returns without throwing when the login is refused; the outcome arrives through
        // the presenter.
        await second.SignIn(false);
        Assert.Contains(await refused.Task.WaitAsync(s_safety), new[] { 1008, 1142 });
        // Subscribed before the second attempt starts, since the event might otherwise be raised
        // before anyone listens.
        Task initialised = InitialisedAsync(second);
        await second.ChangeCachedPasswordAndSignIn("correct horse 42");
        await initialised.WaitAsync(s_safety);

        Assert.Equal(first.PlayFabId, second.PlayFabId);
        // The working password has replaced the wrong one in the cache, so the next start does not
        // have to ask again.
        Assert.Equal(("vera@example.org", "correct horse 42"), await CachedUserData.ReadEmailAndPasswordAssocAsync(tavro.Environment.Prod));
    }

    [Theory]
    [InlineData("{not json", null)]
    [InlineData("{\"NextReview\":3}", "{\"NextReview\":3}")]
    public async Task A_malformed_review_record_is_skipped_and_the_sign_in_goes_on(string stored, string? expected)
    {
        await StartAsync();
        GameUser first = NewUser();
        await SignInUntilInitialisedAsync(first);
        // Stored through the first player's client before the second start, whose sign-in then
        // downloads the record.
        Assert.Null((await m_clients[0].UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { [GameUser.c_appReviewDataKey] = stored } })).Error);

        // The device id file is still there, so this sign-in reaches the same account.
        GameUser second = NewUser();
        await SignInUntilInitialisedAsync(second);

        // Text that is not JSON is dropped and leaves null, while text that parses is kept exactly
        // as stored.
        Assert.Equal(expected, second.AppReviewData);
        Assert.Equal(first.PlayFabId, second.PlayFabId);
    }

    [Fact]
    public async Task Refused_parameters_sign_in_again_three_times_then_wait_30_seconds_before_the_next_try()
    {
        m_settings["Backend:Faults:0:Target"] = "/Client/LoginWithDevice";
        m_settings["Backend:Faults:0:Status"] = "400";
        m_settings["Backend:Faults:0:ErrorCode"] = "1000";
        // Four refusals use up the first attempt and its three immediate repeats; the fifth
        // attempt, made after the wait, gets through.
        m_settings["Backend:Faults:0:Count"] = "4";
        await StartAsync();
        GameUser user = NewUser();
        var errors = 0;
        var waited = new TaskCompletionSource();
        // Set before SignIn, because the presenter may be called while SignIn is still running.
        user.LoginErrorPresenter = (_, error) =>
        {
            errors++;
            waited.TrySetResult();
        };

        await user.SignIn(false);
        await waited.Task.WaitAsync(s_safety);

        // Four logins were refused but only one error was presented: the immediate repeats stay
        // silent.
        Assert.Equal(1, errors);
        // The clock has not moved since the start at 12:00:00, so the retry is due at exactly
        // 12:00:30.
        Assert.Equal(m_clock.GetUtcNow().UtcDateTime.AddSeconds(30), user.SignInRetryAtUtc);
        Assert.Equal(30, user.SecondsUntilRetry);
        // A tick before the due time must not sign in.
        user.Tick();
        Assert.False(user.IsInitialized);

        var initialised = InitialisedAsync(user);
        // Moving the clock does not sign in by itself; the tick after it sees that the time has
        // come.
        m_clock.Advance(TimeSpan.FromSeconds(30));
        user.Tick();
        await initialised.WaitAsync(s_safety);
        // A successful sign-in clears the retry time, so later ticks have nothing left to start.
        Assert.Null(user.SignInRetryAtUtc);
    }

    [Theory]
    // The service is unavailable: the wait dialog and a sign-in again in 30 s.
    [InlineData("503", "0", 1)]
    // Refused parameters: three sign-ins again at once, then the wait.
    [InlineData("400", "1000", 4)]
    public async Task A_refused_sign_in_started_on_the_main_thread_signs_in_again_and_is_presented_there(string status, string errorCode, int refusals)
    {
        m_settings["Backend:Faults:0:Target"] = "/Client/LoginWithDevice";
        m_settings["Backend:Faults:0:Status"] = status;
        m_settings["Backend:Faults:0:ErrorCode"] = errorCode;
        // The fault lasts for exactly the attempts made before the wait: one for 503, and one plus
        // three repeats for 400 with 1000.
        m_settings["Backend:Faults:0:Count"] = refusals.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await StartAsync();
        // Created after the last wait for the backend. Nothing is awaited from here until the
        // frames are stepped, so the host, the start of the sign-in and the frames share one
        // thread.
        using var engine = new Tavro.Engine.HeadlessHost();
        GameUser user = NewUser();
        var presented = new TaskCompletionSource<(bool OnMainThread, DateTime? RetryAt)>();
        // Thread and retry time are taken inside the presenter: it must run on the main thread,
        // and the time must already be set when the dialog is shown.
        user.LoginErrorPresenter = (presentedUser, _) => presented.TrySetResult((Tavro.Engine.MainThreadDispatcher.IsMainThread, presentedUser.SignInRetryAtUtc));

        // As the start-up does: the sign-in starts on the main thread, and the service's answers arrive on pool threads.
        Task signIn = user.SignIn(false);

        Assert.True(StepUntilDone(engine, presented.Task), "the refusal was not presented");
        // The task is already complete, so this await only reads its result.
        Assert.Equal((true, m_clock.GetUtcNow().UtcDateTime.AddSeconds(30)), await presented.Task);
        // The presenter is called from within the sign-in, which may need further frames to
        // finish.
        Assert.True(StepUntilDone(engine, signIn));
    }

    [Fact]
    public async Task A_failed_account_download_marks_the_login_failed_so_the_start_up_shows_its_dialog()
    {
        m_settings["Backend:Faults:0:Target"] = "/Client/GetAccountInfo";
        m_settings["Backend:Faults:0:Status"] = "503";
        // The login itself succeeds; the refusals hit the account download that follows it.
        m_settings["Backend:Faults:0:Count"] = "3";
        await StartAsync();
        GameUser user = NewUser();
        var failed = new TaskCompletionSource();
        // Subscribed before SignIn so that an early failure is not missed.
        user.OnLoginFailed += (_, _) => failed.TrySetResult();

        await user.SignIn(false);
        await failed.Task.WaitAsync(s_safety);

        Assert.True(user.OnPlayerLoginFailed);
        Assert.Equal(GameUser.c_unknownError, user.OnPlayerLoginFailedMessage);
        // A successful login is not enough: without the account data the player does not count as
        // initialised.
        Assert.False(user.IsInitialized);
    }

    [Theory]
    // The sign-in's first request finds the store's disk full, as the service answers a real one.
    [InlineData(Faults.FaultTable.c_storeTarget, 0)]
    // A later step: the account's download, the game's login function.
    [InlineData("/Client/GetAccountInfo", 507)]
    [InlineData("PlayerLogin", 507)]
    public async Task A_full_disk_at_any_step_of_the_sign_in_is_told_as_a_full_disk_and_a_fresh_sign_in_works_once_there_is_room(string target, int status)
    {
        await StartAsync();
        var faults = m_host!.Services.GetRequiredService<Faults.FaultTable>();
        // Added to the running host rather than through the settings. The rule is given no count,
        // and Clear below withdraws it.
        faults.Add(new Faults.FaultRule { Target = target, Status = status, ErrorCode = BackendErrorCode.c_diskFull });
        GameUser user = NewUser();
        var presented = new List<int>();
        user.LoginErrorPresenter = (_, error) => presented.Add(error.Code);
        var failed = new TaskCompletionSource();
        user.OnLoginFailed += (_, _) => failed.TrySetResult();

        await user.SignIn(false);
        await failed.Task.WaitAsync(s_safety);

        // Both flags are set: the start-up sees a failed login and can also tell that a full disk
        // was the cause.
        Assert.True(user.SignInFoundDiskFull);
        Assert.True(user.OnPlayerLoginFailed);
        Assert.False(user.IsInitialized);
        // No "service unavailable" wait and no retry of its own: the player decides when there is room.
        Assert.Empty(presented);
        Assert.Null(user.SignInRetryAtUtc);

        faults.Clear();
        // A new player object stands for the fresh sign-in; the old one keeps its failed state.
        GameUser again = NewUser();
        await SignInUntilInitialisedAsync(again);
        Assert.False(again.SignInFoundDiskFull);
    }

    [Fact]
    public async Task A_refresh_asked_while_one_runs_shares_its_outcome_and_never_marks_the_login_failed()
    {
        await StartAsync();
        GameUser user = NewUser();
        await SignInUntilInitialisedAsync(user);

        Task<bool> first = user.RefreshAuthentication();
        Task<bool> second = user.RefreshAuthentication();

        // Both callers get the very same task, so only one login runs and they cannot see
        // different outcomes.
        Assert.Same(first, second);
        Assert.True(await first);
        Assert.False(user.OnPlayerLoginFailed);
        // A refresh asked after the shared one has ended must work as well, so the finished task
        // does not block later ones.
        Assert.True(await user.RefreshAuthentication());
    }

    [Fact]
    public async Task After_an_email_link_the_kept_login_signs_the_next_start_in_by_email_as_the_same_player()
    {
        await StartAsync();
        GameUser user = NewUser();
        await SignInUntilInitialisedAsync(user);
        // Goes through the player's own client, with the player's id as the user name.
        BackendResult<AddUsernamePasswordResult> linked = await user.BackendClient.AddUsernamePasswordAsync(
            new AddUsernamePasswordRequest { Email = "ola@example.com", Password = "correct horse", Username = user.PlayFabId });
        await CachedUserData.SaveEmailAndPasswordAssocAsync(tavro.Environment.Prod, "ola@example.com", "correct horse");
        // Without the kept e-mail login this device would now sign in as a new player.
        File.Delete(Path.Combine(GameProperties.DataPath, "device-id"));

        GameUser next = NewUser();
        await SignInUntilInitialisedAsync(next);

        Assert.Null(linked.Error);
        Assert.True(CachedUserData.HasEmailAssoc(tavro.Environment.Prod));
        // The same id shows that the second start used the e-mail login and did not create an
        // account.
        Assert.Equal(user.PlayFabId, next.PlayFabId);
        Assert.True(next.IsAccountLinkedToEmail);
        Assert.Equal("ola@example.com", next.Email);
    }

    [Fact]
    public async Task The_player_s_language_reaches_the_profile_and_the_user_data_at_sign_in_and_again_when_it_changes()
    {
        await StartAsync();
        var localization = Tavro.Engine.DataAsset.Create<LocalizationConfiguration>();
        // The languages are given by their English names, while the backend is expected to store
        // codes, such as "sv" for Swedish.
        localization.m_languages = ["English", "Swedish", "Polish"];
        var config = Tavro.Engine.DataAsset.Create<GameClientConfig>();
        config.m_localizationConfiguration = localization;
        string chosen = "Swedish";
        // The delegate reads the variable each time it is called, so assigning chosen later
        // changes the player's setting. It is static, hence the reset in the finally block.
        LocalizationUtil.UserLanguageSetting = () => chosen;
        try
        {
            GameUser user = NewUser(config);
            await SignInUntilInitialisedAsync(user);
            // The upload runs as a task of its own, and initialisation does not vouch for its end.
            await user.LanguageUpload.WaitAsync(s_safety);

            Assert.Equal(("sv", "sv"), await StoredLanguageAsync(user));

            chosen = "Polish";
            // Called directly in place of the settings screen; both stored values must follow.
            await LocalizationUtil.SetPlayFabProfileLanguageAsync(user, localization.m_languages, CancellationToken.None);

            Assert.Equal(("pl", "pl"), await StoredLanguageAsync(user));
        }
        finally
        {
            LocalizationUtil.ClearOnDomainReload();
        }
    }

    [Fact]
    public async Task A_language_that_cannot_be_determined_is_logged_and_nothing_is_uploaded()
    {
        await StartAsync();
        GameUser user = NewUser();
        await SignInUntilInitialisedAsync(user);
        // Lets the sign-in's own upload finish first, so that its log lines are not collected
        // below.
        await user.LanguageUpload.WaitAsync(s_safety);
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        // The setting and the only language on offer are both the worst-case value, which leaves
        // nothing to derive a code from.
        LocalizationUtil.UserLanguageSetting = () => LocalizationUtil.c_worstCaseLanguage;
        try
        {
            await LocalizationUtil.SetPlayFabProfileLanguageAsync(user, [LocalizationUtil.c_worstCaseLanguage], CancellationToken.None);
        }
        finally
        {
            // Removed even on failure, because the static log event would otherwise keep feeding
            // this list during later tests.
            DebugLogger.OnLogError -= errors.Add;
            LocalizationUtil.ClearOnDomainReload();
        }

        // Only the end is compared, so a prefix put before the message does not matter.
        Assert.Contains(errors, static e => e.EndsWith("Unable to determine player language", StringComparison.Ordinal));
        // Neither the sign-in, made without a client config, nor the direct call stored a
        // language.
        Assert.Equal((null, null), await StoredLanguageAsync(user));
    }

    [Theory]
    [InlineData(true, new[] { GameUser.c_testLabTag })]
    [InlineData(false, new string[0])]
    public async Task A_test_lab_device_s_player_is_tagged_on_the_backend_after_its_login(bool testLab, string[] tags)
    {
        // Static, and set before the sign-in because the player is tagged after its login.
        Tavro.Platform.TestLab.TestLabManager.HostRunsDeviceTest = testLab;
        try
        {
            await StartAsync();
            GameUser user = NewUser();
            await SignInUntilInitialisedAsync(user);
            // Tagging is a separate task, so the store may only be read once it has ended.
            await user.TestLabTagging.WaitAsync(s_safety);

            Assert.Equal(testLab, user.IsTestLabUser);
            // Read from the backend's store, which shows that the tag arrived there and not just
            // on the client.
            Assert.Equal(tags, await m_host!.Services.GetRequiredService<IPlayerStore>().GetTagsAsync(user.PlayFabId, CancellationToken.None));
        }
        finally
        {
            Tavro.Platform.TestLab.TestLabManager.HostRunsDeviceTest = false;
        }
    }

    // The profile's language as the backend keeps it, and the player's public user data "LanguageIso".
    private async Task<(string? Profile, string? UserData)> StoredLanguageAsync(GameUser user)
    {
        // The profile language is read straight from the store, the user data through the public
        // client call, so both places are checked separately.
        IPlayerStore store = m_host!.Services.GetRequiredService<IPlayerStore>();
        string? profile = await store.GetDocumentAsync(user.PlayFabId, Entities.EntityEndpoints.c_profileLanguageDocument, CancellationToken.None);
        // Uses the newest client, so the answer belongs to the given user only if that player was
        // the last one made.
        BackendResult<GetUserDataResult> data = await m_clients[0].GetUserDataAsync(new GetUserDataRequest { Keys = [LocalizationUtil.c_languageIsoKey] });
        // A failed call, missing data and a missing key all give null.
        return (profile, data.Result?.Data?.TryGetValue(LocalizationUtil.c_languageIsoKey, out UserDataRecord? record) == true ? record.Value : null);
    }

    private async Task StartAsync()
    {
        // Call this once per test and before NewUser, which needs the host's address.
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, m_settings, m_clock);
    }

    /// <summary>
    /// Each player gets a client of its own, and the static ServerApi is pointed at it, so calls
    /// through ServerApi go to the player made last. Without a config the player has no language
    /// list.
    /// </summary>
    private GameUser NewUser(GameClientConfig? config = null)
    {
        var client = new BackendServiceClient(m_host!.Address);
        m_clients.Insert(0, client);
        ServerApi.Instance.BackendClient = client;
        // The player uses the same clock as the host, so both agree on when a retry is due.
        var user = new GameUser(new AuthenticationService(client, GameProperties.DataPath), tavro.Environment.Prod, m_clock, new ImmediateWaits()) { ClientConfig = config };
        m_users.Add(user);
        return user;
    }

    // Frames until the task is done. The host idles between frames until work is posted to it; a task done on another
    // thread posts nothing, so its end wakes the host too.
    private static bool StepUntilDone(Tavro.Engine.HeadlessHost engine, Task task)
    {
        _ = task.ContinueWith(_ => engine.Context.Post(static _ => { }, null), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return engine.StepUntilComplete(task, idleTimeout: s_safety);
    }

    /// <summary>
    /// Completes when this player reports initialisation. Call it before the sign-in: the task
    /// covers only events raised after it was made.
    /// </summary>
    private static Task InitialisedAsync(GameUser user)
    {
        var done = new TaskCompletionSource();
        // Declared first so that the lambda can name itself when it unsubscribes.
        EventHandler? handler = null;
        handler = (sender, _) =>
        {
            // The event is static and is raised for other players too; those are ignored.
            if (ReferenceEquals(sender, user))
            {
                GameUser.OnUserInitialized -= handler;
                done.TrySetResult();
            }
        };
        GameUser.OnUserInitialized += handler;
        return done.Task;
    }

    private static async Task SignInUntilInitialisedAsync(GameUser user)
    {
        Task initialised = InitialisedAsync(user);
        // SignIn may return before the downloads are done, so the event decides when the player is
        // ready.
        await user.SignIn(false);
        await initialised.WaitAsync(s_safety);
        Assert.True(user.IsInitialized);
    }
}
