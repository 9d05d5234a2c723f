/*
 * Tests when the token refresher asks for a new token, using a fake clock and a callback that
 * counts requests and supplies the new expiry. Tests either start the timer and advance the clock,
 * or call RefreshOnceAsync directly to leave the timer out.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;

namespace Tavro.Game.Tests.Startup;

public sealed class AuthTokenRefresherTests
{
    private static readonly DateTimeOffset s_start = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The timer first fires after 30 seconds. By then 20 minutes have become 19:30, outside the
    /// window, and 14 have become 13:30, inside it.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(14, 1)]
    public void A_firing_asks_for_a_new_token_only_within_15_minutes_of_expiry(int minutesLeft, int expectedRequests)
    {
        var clock = new FakeTimeProvider(s_start);
        var requests = 0;
        using var refresher = new AuthTokenRefresher(clock, _ =>
        {
            requests++;
            return Task.FromResult<DateTime?>(clock.GetUtcNow().UtcDateTime.AddHours(1));
        });
        refresher.ExpiresAtUtc = s_start.UtcDateTime.AddMinutes(minutesLeft);
        refresher.Start();

        clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal(0, requests);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(expectedRequests, requests);
        if (expectedRequests > 0)
        {
            // The callback runs at 12:00:30 and answers one hour later, so the stored expiry is
            // 13:00:30.
            Assert.Equal(s_start.UtcDateTime.AddSeconds(30).AddHours(1), refresher.ExpiresAtUtc);
        }
    }

    [Fact]
    public async Task A_refresh_while_one_still_waits_for_its_answer_sends_no_second_request()
    {
        var clock = new FakeTimeProvider(s_start);
        // Left unanswered on purpose, which keeps the first refresh pending while the next two
        // calls are made. Those return at once, otherwise the awaits would hang.
        var answer = new TaskCompletionSource<DateTime?>();
        var requests = 0;
        using var refresher = new AuthTokenRefresher(clock, _ =>
        {
            requests++;
            return answer.Task;
        });
        refresher.ExpiresAtUtc = s_start.UtcDateTime.AddMinutes(5);

        Task first = refresher.RefreshOnceAsync();
        await refresher.RefreshOnceAsync();
        await refresher.RefreshOnceAsync();
        Assert.Equal(1, requests);

        answer.SetResult(s_start.UtcDateTime.AddHours(2));
        await first;
        Assert.Equal(s_start.UtcDateTime.AddHours(2), refresher.ExpiresAtUtc);
        // The new expiry is two hours away, outside the 15 minute window, so this call sends
        // nothing although no refresh is pending any more.
        await refresher.RefreshOnceAsync();
        Assert.Equal(1, requests);
    }

    [Fact]
    public void Without_a_known_expiry_or_after_a_stop_nothing_is_requested()
    {
        var clock = new FakeTimeProvider(s_start);
        var requests = 0;
        using var refresher = new AuthTokenRefresher(clock, _ =>
        {
            requests++;
            return Task.FromResult<DateTime?>(null);
        });
        refresher.Start();
        clock.Advance(TimeSpan.FromSeconds(30));
        // This expiry has already passed, so a running timer would ask at its next firing. With
        // the timer stopped, five more minutes bring no request.
        refresher.ExpiresAtUtc = s_start.UtcDateTime;
        refresher.Stop();
        clock.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal(0, requests);
        Assert.False(refresher.IsRunning);
    }
}
