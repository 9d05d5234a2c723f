/*
 * Exercises the push queue and the store version lookup of an in-process backend over HTTP. The
 * push tests sign players in, register a device token or a topic through a BackendPushChannel,
 * queue a message with AdminQueueAsync, and then fetch as the player to see what arrived.
 * Registrations and subscriptions have to come before the message, because the admin answer
 * already counts its recipients. The lookup tests read /lookup or call StoreLookupEndpoints
 * directly, and some hand the answer to the game's own upgrade checks.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.LocalBackend.Lookup;
using Tavro.LocalBackend.Push;
using Tavro.Platform.Backend;
using Tavro.Platform.Push;

namespace Tavro.LocalBackend.Tests;

public sealed class PushAndStoreLookupTests : InProcessBackendTest
{
    /// <summary>
    /// Has the form the service accepts: 32 hexadecimal characters. It is a constant so that
    /// InlineData can use it too.
    /// </summary>
    private const string c_token = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The test clock starts at this fixed instant, and a test that needs time to pass moves it
    /// with Time.Advance.
    /// </summary>
    public PushAndStoreLookupTests()
        : base(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    /// <summary>
    /// Posts without credentials; the route goes by the caller's address, and the test calls from
    /// this machine. The status is returned unchecked so that refusals can be tested, but the body
    /// is parsed in every case, so a refusal must carry JSON too or the parse throws.
    /// </summary>
    private async Task<(HttpStatusCode Status, JObject Answer)> AdminQueueAsync(object message)
    {
        using var http = new HttpClient { BaseAddress = Host.Address };
        using var content = new StringContent(JsonConvert.SerializeObject(message), Encoding.UTF8, "application/json");
        HttpResponseMessage response = await http.PostAsync("/Admin/PushMessages", content);
        return (response.StatusCode, JObject.Parse(await response.Content.ReadAsStringAsync()));
    }

    [Fact]
    public async Task A_message_queued_for_a_player_reaches_that_player_once_with_its_intent()
    {
        (BackendServiceClient client, string player) = await SignInAsync("a");
        (BackendServiceClient other, _) = await SignInAsync("b");
        var channel = new BackendPushChannel(() => client);
        Assert.True(await channel.RegisterTokenAsync(c_token, CancellationToken.None));

        (HttpStatusCode status, JObject answer) = await AdminQueueAsync(new { PlayFabId = player, Title = "Reward waiting", Body = "Your daily chest is ready.", Intent = """{"Type":"LoginStreakReward","Id":"2"}""" });

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, (int)answer["data"]!["Queued"]!);
        // The other player fetches first, while the message is still waiting, so a message
        // delivered to the wrong player would show up here.
        Assert.Empty(await new BackendPushChannel(() => other).FetchAsync(CancellationToken.None));
        PushMessage message = Assert.Single(await channel.FetchAsync(CancellationToken.None));
        // PushMessage compares by value, and the intent must come back as the same text that was
        // queued, not as reformatted JSON.
        Assert.Equal(new PushMessage("Reward waiting", "Your daily chest is ready.", """{"Type":"LoginStreakReward","Id":"2"}"""), message);
        // Fetching takes messages off the queue, so a second fetch finds nothing.
        Assert.Empty(await channel.FetchAsync(CancellationToken.None));
        // The fetches use up messages but leave the device registration in place.
        Assert.Equal(1, await Host.Services.GetRequiredService<Storage.IPlayerStore>().CountPushDevicesAsync(player, CancellationToken.None));
    }

    [Fact]
    public async Task A_message_queued_for_a_device_token_reaches_the_player_who_registered_it_last()
    {
        (BackendServiceClient first, _) = await SignInAsync("a");
        (BackendServiceClient second, _) = await SignInAsync("b");
        // The order of these two registrations is the point of the test: the second one moves the
        // token from the first player to the second.
        Assert.True(await new BackendPushChannel(() => first).RegisterTokenAsync(c_token, CancellationToken.None));
        Assert.True(await new BackendPushChannel(() => second).RegisterTokenAsync(c_token, CancellationToken.None));

        (HttpStatusCode status, _) = await AdminQueueAsync(new { DeviceToken = c_token, Title = "Hello" });
        (HttpStatusCode unknown, _) = await AdminQueueAsync(new { DeviceToken = "ffffffffffffffffffffffffffffffff", Title = "Hello" });

        // The unknown token is well formed, 32 characters like the registered one, so it gets past
        // the format check and is answered with 404 rather than 400.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.NotFound), (status, unknown));
        Assert.Empty(await new BackendPushChannel(() => first).FetchAsync(CancellationToken.None));
        Assert.Single(await new BackendPushChannel(() => second).FetchAsync(CancellationToken.None));
    }

    [Fact]
    public async Task A_topic_message_reaches_every_subscriber_and_no_one_who_left_the_topic()
    {
        (BackendServiceClient first, _) = await SignInAsync("a");
        (BackendServiceClient second, _) = await SignInAsync("b");
        (BackendServiceClient leaver, _) = await SignInAsync("c");
        // All three subscribe first, so the leaver's later absence comes from leaving and not from
        // never having joined.
        foreach (BackendServiceClient client in new[] { first, second, leaver })
        {
            Assert.True(await new BackendPushChannel(() => client).SetTopicAsync("Friend", true, CancellationToken.None));
        }

        Assert.True(await new BackendPushChannel(() => leaver).SetTopicAsync("Friend", false, CancellationToken.None));

        (_, JObject answer) = await AdminQueueAsync(new { Topic = "Friend", Title = "Friend request", Body = "Mira wants to be friends" });

        // Three joined and one left, so two copies are queued, one for each remaining subscriber.
        Assert.Equal(2, (int)answer["data"]!["Queued"]!);
        Assert.Single(await new BackendPushChannel(() => first).FetchAsync(CancellationToken.None));
        Assert.Single(await new BackendPushChannel(() => second).FetchAsync(CancellationToken.None));
        Assert.Empty(await new BackendPushChannel(() => leaver).FetchAsync(CancellationToken.None));
    }

    [Fact]
    public async Task A_full_queue_refuses_more_messages_and_counts_them_and_a_fetch_takes_a_bounded_batch()
    {
        (BackendServiceClient client, string player) = await SignInAsync("a");
        // Fills the queue exactly to its limit; the next message is the first that has no room.
        for (int i = 0; i < PushEndpoints.c_maxQueuedPerPlayer; i++)
        {
            // Gives each message its own second on the test clock, so that "Message 0" is clearly
            // the oldest when the batch is checked.
            Time.Advance(TimeSpan.FromSeconds(1));
            await AdminQueueAsync(new { PlayFabId = player, Title = "Message " + i });
        }

        (_, JObject answer) = await AdminQueueAsync(new { PlayFabId = player, Title = "One too many" });
        IReadOnlyList<PushMessage> batch = await new BackendPushChannel(() => client).FetchAsync(CancellationToken.None);

        // A full queue is reported through the counts in the answer: nothing queued, one refused.
        Assert.Equal((0, 1), ((int)answer["data"]!["Queued"]!, (int)answer["data"]!["Refused"]!));
        // The batch stops at the fetch limit although more is waiting. This needs c_maxPerFetch to
        // be no larger than c_maxQueuedPerPlayer, or the queue would run out first.
        Assert.Equal(PushEndpoints.c_maxPerFetch, batch.Count);
        // Delivery starts with the oldest message, so a full queue does not hold back what was
        // sent first.
        Assert.Equal("Message 0", batch[0].Title);
    }

    /// <summary>
    /// Each row breaks one rule: no target, two targets, a token of the wrong form, a topic with
    /// characters that are not allowed, an empty title, an intent that is not JSON, and an intent
    /// that is JSON but not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"Title":"No one to send to"}""")]
    [InlineData("""{"PlayFabId":"P","Topic":"Friend","Title":"Both at once"}""")]
    [InlineData("""{"DeviceToken":"short","Title":"Bad token"}""")]
    [InlineData("""{"Topic":"Friend; DROP TABLE push_topics","Title":"Odd topic"}""")]
    [InlineData("""{"Topic":"Friend","Title":""}""")]
    [InlineData("""{"Topic":"Friend","Title":"Bad intent","Intent":"not json"}""")]
    [InlineData("""{"Topic":"Friend","Title":"Array intent","Intent":"[1,2]"}""")]
    public async Task A_malformed_admin_message_is_refused_as_invalid(string body)
    {
        // Posts the body as it stands. AdminQueueAsync would serialize the string once more and
        // send a JSON string literal instead of an object.
        using var http = new HttpClient { BaseAddress = Host.Address };
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        HttpResponseMessage response = await http.PostAsync("/Admin/PushMessages", content);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_message_for_an_unknown_player_is_not_found()
    {
        (HttpStatusCode status, _) = await AdminQueueAsync(new { PlayFabId = "NOPE", Title = "Hello" });
        // The request is well formed, so the missing player gives 404, where a malformed message
        // gives 400.
        Assert.Equal(HttpStatusCode.NotFound, status);
    }

    /// <summary>
    /// Covers IPv4 and IPv6 loopback, an address on a local network, and a connection with no known
    /// address, which must count as refused.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("::1", true)]
    [InlineData("192.168.1.20", false)]
    [InlineData(null, false)]
    public void Only_a_loopback_caller_counts_as_an_operator(string? address, bool allowed)
    {
        // A bare context lets the test set the remote address without opening a connection.
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = address is null ? null : IPAddress.Parse(address);
        Assert.Equal(allowed, PushEndpoints.IsLoopback(context));
    }

    /// <summary>
    /// The last row has 33 characters with a space in the middle, although both halves are valid
    /// hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("short", false)]
    [InlineData(c_token, true)]
    [InlineData("0123456789abcdef 0123456789abcdef", false)]
    public async Task A_token_registration_checks_the_token(string token, bool accepted)
    {
        (BackendServiceClient client, _) = await SignInAsync("a");
        BackendResult<EmptyResult> result = await client.RegisterPushTokenAsync(new RegisterPushTokenRequest { DeviceToken = token });
        // A refusal comes back as an Error in the result, so null means the token was accepted.
        Assert.Equal(accepted, result.Error is null);
    }

    [Fact]
    public async Task Nothing_is_asked_of_the_backend_before_a_sign_in()
    {
        // This client has an address but has not signed in, so the channel has no player to act
        // for.
        var client = new BackendServiceClient(Host.Address);
        Keep(client);
        var channel = new BackendPushChannel(() => client);

        // Without a sign-in the channel answers false and an empty list instead of throwing.
        Assert.False(await channel.RegisterTokenAsync(c_token, CancellationToken.None));
        Assert.Empty(await channel.FetchAsync(CancellationToken.None));
    }

    /// <summary>
    /// The country makes no difference here, while another bundle or an empty one gives an answer
    /// with zero results.
    /// </summary>
    [Theory]
    [InlineData("se", "com.tavro.game", 1)]
    [InlineData("pl", "com.tavro.game", 1)]
    [InlineData("se", "com.other.app", 0)]
    [InlineData("se", "", 0)]
    public async Task The_lookup_answers_the_published_build_for_the_apps_bundle_only(string country, string bundleId, int count)
    {
        using var http = new HttpClient { BaseAddress = Host.Address };
        JObject answer = JObject.Parse(await http.GetStringAsync("/lookup?country=" + Uri.EscapeDataString(country) + "&bundleId=" + Uri.EscapeDataString(bundleId)));

        Assert.Equal(count, (int)answer["resultCount"]!);
        Assert.Equal(count, ((JArray)answer["results"]!).Count);
        (bool canUpgrade, tavro.IOSUpgradeInfoModel? info) = tavro.IOSUpgradeCheck.Evaluate(answer.ToString(), new Version(0, 0, 1));
        // Version 0.0.1 is older than the published build, so an upgrade is offered exactly when
        // the lookup found one.
        Assert.Equal(count == 1, canUpgrade);
        // With no result there is no info, and both sides come to 0.
        Assert.Equal(count == 1 ? 1700000001 : 0, info?.TrackId ?? 0);
    }

    /// <summary>
    /// The published version is 1.0.0: running 0.9.9 is behind it, and an equal version counts as
    /// up to date.
    /// </summary>
    [Theory]
    [InlineData("0.9.9", "Store: 1.0.0 is out (running 0.9.9)")]
    [InlineData("1.0.0", "Store: up to date (running 1.0.0)")]
    public async Task The_developer_menu_s_check_shows_what_the_lookup_answered(string running, string line)
    {
        var check = new tavro.StoreVersionCheck();
        await check.Start(Version.Parse(running), Host.Address);
        Assert.Equal(line, check.Line);
    }

    [Fact]
    public async Task A_lookup_host_that_does_not_answer_shows_the_failure()
    {
        var check = new tavro.StoreVersionCheck();
        // Nothing is expected to listen on port 1, so the connection fails. Start must turn that
        // into a line of text instead of letting the exception out.
        await check.Start(new Version(1, 0, 0), new Uri("http://127.0.0.1:1/"));
        Assert.StartsWith("Store check failed: ", check.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lookup_limited_to_some_countries_finds_nothing_elsewhere()
    {
        var settings = new StoreLookupSettings { BundleId = "b", Version = "2.0.0", Countries = ["se"] };
        // The text checked is the "name = value" form that the answer's ToString prints. "SE"
        // matches the configured "se", so case is ignored.
        Assert.Contains("resultCount = 1", StoreLookupEndpoints.Answer(settings, "SE", "b").ToString(), StringComparison.Ordinal);
        Assert.Contains("resultCount = 0", StoreLookupEndpoints.Answer(settings, "fi", "b").ToString(), StringComparison.Ordinal);
        // No countries are set here, so the zero comes from "soon", which is not a version number.
        Assert.Contains("resultCount = 0", StoreLookupEndpoints.Answer(new StoreLookupSettings { BundleId = "b", Version = "soon" }, "se", "b").ToString(), StringComparison.Ordinal);
    }
}
