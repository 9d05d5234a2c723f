using System.Net.Sockets;
using Polly;
using Polly.Retry;
using tavro.Http;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The retry policies of every backend and online-service call. A policy holds only its settings; run a call
/// through a new one. Waits follow <paramref name="timeProvider"/> (the system clock when null), so tests step a
/// fake clock instead of waiting.
/// </summary>
public static class RetryPolicyManager
{
    /// <summary>Statuses the HTTP-result policies retry.</summary>
    public static readonly IReadOnlySet<int> HttpStatusCodesWorthRetrying = new HashSet<int> { 400, 404, 408, 500, 501, 502, 503, 504 };

    /// <summary>Statuses the raw-response policy retries.</summary>
    public static readonly IReadOnlySet<int> ResponseStatusCodesWorthRetrying = new HashSet<int> { 408, 500, 502, 503, 504 };

    /// <summary>Three retries, 3 s × the retry number apart, on transport failures and the retried statuses.</summary>
    public static ResiliencePipeline<HttpResult<TResult>> CreateDefaultResponsePolicy<TResult>(TimeProvider? timeProvider = null) =>
        Build(timeProvider, 3, static n => TimeSpan.FromSeconds(3 * n), new PredicateBuilder<HttpResult<TResult>>()
            .Handle<HttpRequestException>().Handle<SocketException>().Handle<TimeoutException>()
            .HandleResult(static r => r is not null && HttpStatusCodesWorthRetrying.Contains(r.StatusCode)));

    /// <summary>Three retries 5 s apart on any exception (parse errors and cancellations too) and the retried statuses.</summary>
    public static ResiliencePipeline<HttpResult<TResult>> CreateHttpRetryRequest<TResult>(TimeProvider? timeProvider = null) =>
        Build(timeProvider, 3, static _ => TimeSpan.FromSeconds(5), new PredicateBuilder<HttpResult<TResult>>()
            .Handle<Exception>()
            .HandleResult(static r => r is not null && HttpStatusCodesWorthRetrying.Contains(r.StatusCode)));

    /// <summary>Three retries 5 s apart on transport failures; results are never retried.</summary>
    public static ResiliencePipeline<TResult> CreateBasicResponsePolicy<TResult>(TimeProvider? timeProvider = null) =>
        Build(timeProvider, 3, static _ => TimeSpan.FromSeconds(5), TransportFailures<TResult>());

    /// <summary>Two retries 5 s apart on transport failures and on backend results that carry an error.</summary>
    public static ResiliencePipeline<BackendResult<TResult>> CreateDefaultPlayfabResponsePolicy<TResult>(TimeProvider? timeProvider = null) =>
        Build(timeProvider, 2, static _ => TimeSpan.FromSeconds(5), TransportFailures<BackendResult<TResult>>()
            .HandleResult(static r => r is null || r.HasError));

    /// <summary>Three retries 5 s apart on transport failures and the raw-response statuses.</summary>
    public static ResiliencePipeline<HttpResponseMessage> CreateDefaultResponsePolicy(TimeProvider? timeProvider = null) =>
        Build(timeProvider, 3, static _ => TimeSpan.FromSeconds(5), TransportFailures<HttpResponseMessage>()
            .HandleResult(static r => r is not null && ResponseStatusCodesWorthRetrying.Contains((int)r.StatusCode)));

    /// <summary>Three retries 5 s apart on socket and time-out failures.</summary>
    public static ResiliencePipeline CreateDefaultSocketPolicy(TimeProvider? timeProvider = null) =>
        new ResiliencePipelineBuilder { TimeProvider = timeProvider ?? TimeProvider.System }
            .AddRetry(new RetryStrategyOptions
            {
                MaxRetryAttempts = 3,
                BackoffType = DelayBackoffType.Constant,
                Delay = TimeSpan.FromSeconds(5),
                UseJitter = false,
                ShouldHandle = new PredicateBuilder().Handle<SocketException>().Handle<TimeoutException>(),
            })
            .Build();

    private static PredicateBuilder<T> TransportFailures<T>() =>
        new PredicateBuilder<T>().Handle<HttpRequestException>().Handle<SocketException>().Handle<TimeoutException>();

    private static ResiliencePipeline<T> Build<T>(TimeProvider? timeProvider, int retries, Func<int, TimeSpan> waitBeforeRetry, PredicateBuilder<T> shouldHandle) =>
        new ResiliencePipelineBuilder<T> { TimeProvider = timeProvider ?? TimeProvider.System }
            .AddRetry(new RetryStrategyOptions<T>
            {
                MaxRetryAttempts = retries,
                UseJitter = false,
                ShouldHandle = shouldHandle,
                // The attempt number of the arguments counts retries from 0.
                DelayGenerator = args => new ValueTask<TimeSpan?>(waitBeforeRetry(args.AttemptNumber + 1)),
            })
            .Build();
}
