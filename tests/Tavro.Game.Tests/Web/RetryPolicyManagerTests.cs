/*
 * Checks how often and how far apart the policies of RetryPolicyManager repeat a call, and what
 * the caller gets in the end. Every test hands m_time to a policy and awaits the run through
 * m_time.RunAsync, so waits are measured on that clock. Attempts are counted in a local or logged
 * as seconds since m_start, which the constructor reads before a policy runs.
 */
using System.Net;
using tavro;
using tavro.Http;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Web;

public class RetryPolicyManagerTests
{
    private readonly PolicyClock m_time = new();
    private readonly List<double> m_attemptSeconds = [];
    private readonly DateTimeOffset m_start;

    public RetryPolicyManagerTests() => m_start = m_time.GetUtcNow();

    /// <summary>
    /// Logs the seconds since m_start and completes at once, so gaps between the entries come from
    /// the policy's waits alone.
    /// </summary>
    private ValueTask<HttpResult<string>> Answer(int status)
    {
        m_attemptSeconds.Add((m_time.GetUtcNow() - m_start).TotalSeconds);
        return ValueTask.FromResult(new HttpResult<string>(status, null, null));
    }

    [Fact]
    public async Task The_default_policy_retries_a_503_three_times_3_6_and_9_seconds_apart_and_returns_it()
    {
        HttpResult<string> result = await m_time.RunAsync(
            RetryPolicyManager.CreateDefaultResponsePolicy<string>(m_time).ExecuteAsync(_ => Answer(503)).AsTask());

        Assert.Equal(503, result.StatusCode);
        // These are offsets, not waits: the first call at 0, then 0+3, 3+6 and 9+9, which makes
        // four calls for three retries.
        Assert.Equal([0, 3, 9, 18], m_attemptSeconds);
    }

    [Theory]
    [InlineData(401)]
    [InlineData(405)]
    [InlineData(429)]
    [InlineData(200)]
    public async Task The_default_policy_does_not_retry_statuses_outside_its_set(int status)
    {
        HttpResult<string> result = await m_time.RunAsync(
            RetryPolicyManager.CreateDefaultResponsePolicy<string>(m_time).ExecuteAsync(_ => Answer(status)).AsTask());

        Assert.Equal(status, result.StatusCode);
        Assert.Single(m_attemptSeconds);
    }

    [Fact]
    public async Task The_default_policy_passes_a_client_time_out_straight_through()
    {
        int attempts = 0;
        Task<HttpResult<string>> run = RetryPolicyManager.CreateDefaultResponsePolicy<string>(m_time).ExecuteAsync<HttpResult<string>>(_ =>
        {
            attempts++;
            // HttpClient reports its own time-outs with this exception type too, so the policy has
            // to let it through on the first attempt.
            throw new TaskCanceledException("time-out");
        }).AsTask();

        await Assert.ThrowsAsync<TaskCanceledException>(() => m_time.RunAsync(run));
        Assert.Equal(1, attempts);
    }

    [Fact]
    public async Task The_server_browser_policy_retries_any_exception_and_rethrows_the_last()
    {
        int attempts = 0;
        Task<HttpResult<string>> run = RetryPolicyManager.CreateHttpRetryRequest<string>(m_time).ExecuteAsync<HttpResult<string>>(_ =>
        {
            attempts++;
            m_attemptSeconds.Add((m_time.GetUtcNow() - m_start).TotalSeconds);
            throw new FormatException("parse " + attempts);
        }).AsTask();

        FormatException error = await Assert.ThrowsAsync<FormatException>(() => m_time.RunAsync(run));
        // The attempt number is part of the message, so "parse 4" shows that the exception of the
        // fourth call surfaces, not the first.
        Assert.Equal("parse 4", error.Message);
        Assert.Equal([0, 5, 10, 15], m_attemptSeconds);
    }

    [Fact]
    public async Task The_backend_policy_retries_an_error_result_twice_then_returns_it()
    {
        int attempts = 0;
        BackendResult<string> result = await m_time.RunAsync(
            RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<string>(m_time).ExecuteAsync(_ =>
            {
                attempts++;
                return ValueTask.FromResult(BackendResult<string>.Failure(new BackendError(1000, "down")));
            }).AsTask());

        Assert.True(result.HasError);
        // One call plus two retries; the last error result is returned, not turned into an
        // exception.
        Assert.Equal(3, attempts);
    }

    [Fact]
    public async Task The_basic_policy_never_looks_at_results_but_retries_transport_failures()
    {
        int attempts = 0;
        string? empty = await m_time.RunAsync(
            RetryPolicyManager.CreateBasicResponsePolicy<string?>(m_time).ExecuteAsync(_ => { attempts++; return ValueTask.FromResult<string?>(null); }).AsTask());
        Assert.Null(empty);
        Assert.Equal(1, attempts);

        // Both halves share the counter, so it restarts here. ++attempts gives 1 and 2, which
        // throw, then 3, which returns "ok".
        attempts = 0;
        string? recovered = await m_time.RunAsync(
            RetryPolicyManager.CreateBasicResponsePolicy<string?>(m_time).ExecuteAsync(_ =>
                ++attempts < 3 ? throw new HttpRequestException("lost", null, HttpStatusCode.BadGateway) : ValueTask.FromResult<string?>("ok")).AsTask());
        Assert.Equal("ok", recovered);
        Assert.Equal(3, attempts);
    }
}
