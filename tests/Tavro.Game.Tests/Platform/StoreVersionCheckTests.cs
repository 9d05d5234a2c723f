/*
 * Follows a store version check through the status line it shows: while asking, after an answer,
 * without a host and after a failure. HeldHandler holds back its reply until Release is called,
 * which lets a test look at the check while its request is still open.
 */
using System.Net;
using tavro;

namespace Tavro.Game.Tests.Platform;

public sealed class StoreVersionCheckTests
{
    [Fact]
    public async Task A_check_asked_while_one_runs_joins_it_instead_of_asking_again()
    {
        var handler = new HeldHandler("""{"resultCount":1,"results":[{"trackId":7,"version":"2.0.0"}]}""");
        var check = new StoreVersionCheck();

        Task first = check.Start(new Version(1, 0, 0), new Uri("http://127.0.0.1:5080/"), handler);
        // The reply is still held, so this call meets a running check and must return the same
        // task, with a single request sent.
        Task second = check.Start(new Version(1, 0, 0), new Uri("http://127.0.0.1:5080/"), handler);
        Assert.True(check.IsRunning);
        Assert.StartsWith("Store: asking http://127.0.0.1:5080", check.Line, StringComparison.Ordinal);
        handler.Release();
        await Task.WhenAll(first, second);

        Assert.Same(first, second);
        Assert.Equal(1, handler.Requests);
        Assert.Equal("Store: 2.0.0 is out (running 1.0.0)", check.Line);
    }

    [Fact]
    public async Task Without_a_lookup_host_the_check_says_so()
    {
        var check = new StoreVersionCheck();
        // Neither address nor handler is passed; the check completes with an explanation instead
        // of throwing.
        await check.Start(new Version(1, 0, 0));
        Assert.Equal("Store: no lookup host is known yet", check.Line);
    }

    [Fact]
    public async Task An_unreadable_answer_is_shown_as_a_failure()
    {
        var handler = new HeldHandler("not json");
        // Released in advance, so the reply does not wait and the test reaches the parsing of the
        // bad body.
        handler.Release();
        var check = new StoreVersionCheck();

        await check.Start(new Version(1, 0, 0), new Uri("http://127.0.0.1:5080/"), handler);

        Assert.StartsWith("Store check failed: ", check.Line, StringComparison.Ordinal);
    }

    private sealed class HeldHandler(string body) : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that Release returns without executing the waiting
        /// request code inside its own call.
        /// </summary>
        private readonly TaskCompletionSource m_released = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Requests { get; private set; }

        /// <summary>
        /// TrySetResult makes a repeated release harmless, where SetResult would throw.
        /// </summary>
        public void Release() => m_released.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            // Cancelling the request ends the wait even when nobody releases the reply.
            await m_released.Task.WaitAsync(cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) };
        }
    }
}
