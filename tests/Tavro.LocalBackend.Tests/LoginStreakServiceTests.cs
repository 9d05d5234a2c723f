/*
 * Checks the daily login streak through a running host and the game's own client, with a fake
 * clock that stands still until a test moves it. A host test begins with SignedInAsync, which
 * starts the host, signs the device in and keeps the client; the helpers then call the streak
 * functions by name and read their results. Moving the clock goes through AdvanceDaysAsync,
 * because the sign-in has to be renewed before the next call. The last test checks the reading of
 * reward ids without a host.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using tavro;
using Tavro.LocalBackend.CloudScript;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

public sealed class LoginStreakServiceTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// Starts at 09:30 UTC, so advancing by whole days lands at the same time of a later day, well
    /// away from midnight.
    /// </summary>
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2027, 3, 1, 9, 30, 0, TimeSpan.Zero));
    /// <summary>
    /// These stay null until SignedInAsync runs. The reward id test does not call it, which is why
    /// DisposeAsync checks for null.
    /// </summary>
    private LocalBackendHost? m_host;
    private BackendServiceClient? m_client;
    private AuthenticationService? m_auth;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        m_client?.Dispose();
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        // Goes last, because the host was started on this folder and has to be stopped before it
        // is removed.
        m_folder.Dispose();
    }

    private async Task<BackendServiceClient> SignedInAsync()
    {
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, new Dictionary<string, string?>(), m_time);
        m_client = new BackendServiceClient(m_host.Address);
        m_auth = new AuthenticationService(m_client, Path.Combine(m_folder.Path, "device"));
        await SignInAgainAsync();
        return m_client;
    }

    // Days later the sign-in tickets have expired: the device signs in again, as the game does at start.
    private async Task AdvanceDaysAsync(int days)
    {
        m_time.Advance(TimeSpan.FromDays(days));
        await SignInAgainAsync();
    }

    private async Task SignInAgainAsync()
    {
        BackendError? failure = null;
        // Authenticate reports a failure through this event, so the handler stores it for the
        // assertion below. It is detached afterwards because m_auth is used again for later
        // sign-ins.
        void OnError(BackendError e) => failure = e;
        m_auth!.OnPlayFabError += OnError;
        await m_auth.Authenticate();
        m_auth.OnPlayFabError -= OnError;
        Assert.Null(failure);
    }

    /// <summary>
    /// Fails the test on either of two errors: that of the call itself, and that of the function
    /// which ran. A refused claim passes both, since it comes back as an ordinary result with
    /// Result false. A test that expects a function error must call ExecuteFunctionAsync directly.
    /// </summary>
    private static async Task<T> FunctionAsync<T>(BackendServiceClient client, string name, object? parameter = null)
    {
        BackendResult<ExecuteFunctionResult> result = await client.ExecuteFunctionAsync(client.Entity!, name, parameter, false);
        Assert.Null(result.Error);
        Assert.Null(result.Result!.Error);
        return JsonConvert.DeserializeObject<T>(result.Result.FunctionResult!.ToString(), JsonSerializerSettingsUtility.DefaultSettings)!;
    }

    private static Task<ClaimDailyLoginStreakRewardResult> ClaimAsync(BackendServiceClient client, int index) =>
        FunctionAsync<ClaimDailyLoginStreakRewardResult>(client, "ClaimDailyLoginStreak", new { RewardIndex = index });

    /// <summary>
    /// A player without an SC entry counts as having 0.
    /// </summary>
    private static async Task<int> GoldAsync(BackendServiceClient client) =>
        (await client.GetUserInventoryAsync()).Result!.VirtualCurrency.GetValueOrDefault("SC");

    [Fact]
    public async Task A_new_streak_makes_today_day_one_with_a_reward_drawn_from_each_days_pool()
    {
        BackendServiceClient client = await SignedInAsync();

        DailyLoginStreak streak = (await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak")).Streak!;

        DateTime now = m_time.GetUtcNow().UtcDateTime;
        Assert.Equal(0, streak.GetRewardIndexFromTime(now));
        Assert.True(streak.CanClaim(now, 0));
        for (int day = 0; day < DailyLoginStreak.c_days; day++)
        {
            // The drawn reward is not known beforehand, so only its form is checked: a currency
            // code and a positive amount.
            Assert.True(LoginStreakFunctions.TryReadCurrency(streak.GetRewardFromIndex(day)!.m_itemId, out _, out _));
        }

        // Asking again on the same day must return the running streak; a different start time
        // would mean it had been replaced.
        Assert.Equal(streak.TimeStarted, (await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak")).Streak!.TimeStarted);
    }

    [Fact]
    public async Task A_day_is_granted_once_and_the_next_day_only_in_its_own_window()
    {
        BackendServiceClient client = await SignedInAsync();
        DailyLoginStreak streak = (await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak")).Streak!;
        int before = await GoldAsync(client);

        // All three claims fall on the same day: the first is granted, the second finds day one
        // already claimed, and the third comes before its window opens.
        ClaimDailyLoginStreakRewardResult first = await ClaimAsync(client, 0);
        ClaimDailyLoginStreakRewardResult second = await ClaimAsync(client, 0);
        ClaimDailyLoginStreakRewardResult early = await ClaimAsync(client, 1);

        Assert.True(first.Result);
        Assert.Equal(streak.Day1Reward.m_itemId, Assert.Single(first.RewardedItems).ItemId);
        Assert.True(first.Streak!.Day1Reward.m_claimed);
        Assert.False(second.Result);
        Assert.False(early.Result);
        LoginStreakFunctions.TryReadCurrency(streak.Day1Reward.m_itemId, out string code, out long amount);
        // The drawn reward decides the expected balance: from 100 SC, a reward of SC_150 gives
        // 250, while PC_5 leaves 100. With an SC reward this also shows that the refused second
        // claim paid nothing.
        Assert.Equal(code == "SC" ? before + amount : before, await GoldAsync(client));

        await AdvanceDaysAsync(1);
        Assert.True((await ClaimAsync(client, 1)).Result);
    }

    [Fact]
    public async Task A_missed_day_breaks_the_streak_and_the_next_request_starts_a_new_one_from_today()
    {
        BackendServiceClient client = await SignedInAsync();
        DailyLoginStreak first = (await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak")).Streak!;
        Assert.True((await ClaimAsync(client, 0)).Result);

        // Day one is claimed on 1 March and the clock jumps to 3 March, so index 1 was missed.
        // Index 2 is refused although today is its day.
        await AdvanceDaysAsync(2);
        Assert.False((await ClaimAsync(client, 2)).Result);

        DailyLoginStreak second = (await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak")).Streak!;
        Assert.Equal(first.TimeStarted.AddDays(2), second.TimeStarted);
        Assert.False(second.Day1Reward.m_claimed);
        Assert.True((await ClaimAsync(client, 0)).Result);
    }

    /// <summary>
    /// Valid indexes run from 0 to 6, so these two lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public async Task A_claim_outside_the_seven_days_is_refused_as_invalid(int index)
    {
        BackendServiceClient client = await SignedInAsync();
        // With a streak in place, the refusal can only come from the index.
        await FunctionAsync<RequestNewDailyLoginStreakResult>(client, "RequestNewDailyLoginStreak");

        BackendResult<ExecuteFunctionResult> result = await client.ExecuteFunctionAsync(client.Entity!, "ClaimDailyLoginStreak", new { RewardIndex = index }, false);

        Assert.Equal("InvalidParams", result.Result!.Error!.Error);
    }

    [Fact]
    public async Task A_claim_without_a_streak_is_refused()
    {
        BackendServiceClient client = await SignedInAsync();

        // The refusal is a result with Result false and not a function error, which FunctionAsync
        // would have turned into a failed test.
        Assert.False((await ClaimAsync(client, 0)).Result);
    }

    /// <summary>
    /// The refused ids each break one rule: an amount of zero, a negative amount, text instead of a
    /// number, no code before the underscore, and a code in lower case.
    /// </summary>
    [Theory]
    [InlineData("SC_150", true, "SC", 150)]
    [InlineData("PC_5", true, "PC", 5)]
    [InlineData("SC_0", false, "", 0)]
    [InlineData("SC_-5", false, "", 0)]
    [InlineData("hero_vex", false, "", 0)]
    [InlineData("_100", false, "", 0)]
    [InlineData("sc_100", false, "", 0)]
    public void A_reward_id_names_a_currency_and_a_positive_amount(string id, bool valid, string code, long amount)
    {
        bool read = LoginStreakFunctions.TryReadCurrency(id, out string readCode, out long readAmount);

        Assert.Equal(valid, read);
        // The code and amount are compared for accepted ids only; a refused id is judged by the
        // return value alone.
        if (valid)
        {
            Assert.Equal((code, amount), (readCode, readAmount));
        }
    }
}
