/*
 * Takes the place of the network under an HttpClient: a test queues answers and failures, and each
 * request uses up the oldest one, then falls back to Repeat. The request is recorded before its
 * answer runs, so one that ends in a scripted failure still shows up in the list. The queue and
 * lists have no locking, so requests must come one at a time.
 */
using System.Net;
using System.Text;

namespace Tavro.Simulation.Tests.Support;

/// <summary>Answers requests from a script of responses (or exceptions) in order, and records what was asked.</summary>
public sealed class ScriptedHttpHandler : HttpMessageHandler
{
    private readonly Queue<Func<HttpRequestMessage, HttpResponseMessage>> m_script = new();

    public List<(HttpMethod Method, string Path, string Body, string? Authorization)> Requests { get; } = [];

    /// <summary>When set, each request's time is recorded in <see cref="Times"/>.</summary>
    public TimeProvider? Clock { get; set; }

    public List<DateTimeOffset> Times { get; } = [];

    /// <summary>The answer given once the script is used up; null throws.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage>? Repeat { get; set; }

    public ScriptedHttpHandler Answer(HttpStatusCode status, string body = "", string mediaType = "application/json")
    {
        m_script.Enqueue(_ => new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, mediaType) });
        return this;
    }

    public ScriptedHttpHandler Fail(Exception exception)
    {
        m_script.Enqueue(_ => throw exception);
        return this;
    }

    /// <summary>
    /// Builds a new response on each call, because a caller that disposes a response also disposes
    /// its content, which could not be read again.
    /// </summary>
    public static Func<HttpRequestMessage, HttpResponseMessage> Always(HttpStatusCode status, string body = "") =>
        _ => new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // A request cancelled before this point is not recorded and uses up no answer.
        cancellationToken.ThrowIfCancellationRequested();
        string body = request.Content is null ? string.Empty : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        if (Clock is not null)
        {
            Times.Add(Clock.GetUtcNow());
        }

        // AbsolutePath leaves out the query string, so the recorded path doesn't show it.
        Requests.Add((request.Method, request.RequestUri!.AbsolutePath, body, request.Headers.Authorization?.ToString()));
        Func<HttpRequestMessage, HttpResponseMessage> next = m_script.Count > 0
            ? m_script.Dequeue()
            : Repeat ?? throw new InvalidOperationException("The script has no answer left for " + request.RequestUri);
        return next(request);
    }
}
