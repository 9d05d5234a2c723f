/*
 * Tests how a store lookup answer is turned into an upgrade decision and how the lookup request is
 * built. Most cases pass JSON text to IOSUpgradeCheck.Evaluate; the last one runs CanUpgrade
 * through a message handler that answers in memory, so no request leaves the process.
 */
using System.Net;
using tavro;

namespace Tavro.Game.Tests.Platform;

public sealed class IOSUpgradeCheckTests
{
    /// <summary>
    /// The version drives the comparison and the trackId ends the store link; the "unknown" field
    /// shows that extra keys are tolerated.
    /// </summary>
    private const string c_published = """{"resultCount":1,"results":[{"trackId":12345,"version":"2.0.0","releaseNotes":"n","currentVersionReleaseDate":"2027-01-02T00:00:00Z","unknown":1}]}""";

    [Theory]
    [InlineData("1.9.9", true)]
    [InlineData("2.0.0", false)]
    [InlineData("2.0", true)]
    [InlineData("2.0.0.1", false)]
    public void A_newer_published_version_can_be_upgraded_to(string running, bool canUpgrade)
    {
        (bool can, IOSUpgradeInfoModel? info) = IOSUpgradeCheck.Evaluate(c_published, Version.Parse(running));

        Assert.Equal(canUpgrade, can);
        Assert.Equal(canUpgrade, info is not null);
    }

    /// <summary>
    /// The result count alone is not believed: a count of 3 with an empty or absent list still
    /// means no update.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""{"resultCount":0,"results":[]}""")]
    [InlineData("""{"resultCount":3,"results":[]}""")]
    [InlineData("""{"resultCount":3}""")]
    public void Empty_answers_mean_no_update(string text) =>
        Assert.Equal((false, null), IOSUpgradeCheck.Evaluate(text, new Version(1, 0)));

    [Fact]
    public void The_store_link_ends_with_the_track_id() =>
        Assert.EndsWith("/app/id12345", IOSUpgradeCheck.Evaluate(c_published, new Version(1, 0)).Info!.AppStoreUrl);

    [Fact]
    public void The_query_is_escaped_and_the_country_defaults_to_se()
    {
        var check = new IOSUpgradeCheck("com.tavro&x=1", new Uri("http://127.0.0.1:5080"));

        // Escaping turns & into %26 and = into %3D, so the id stays one value instead of adding a
        // parameter x.
        Assert.Equal("/lookup?country=se&bundleId=com.tavro%26x%3D1", check.GenerateItunesUrlPathAndParams());
    }

    [Fact]
    public async Task The_check_asks_the_lookup_host()
    {
        var handler = new AnsweringHandler(c_published);
        var check = new IOSUpgradeCheck("com.tavro", new Uri("http://127.0.0.1:5080"), "de", handler);

        (bool can, IOSUpgradeInfoModel? info) = await check.CanUpgrade(new Version(1, 0));

        Assert.True(can);
        Assert.Equal(new Version(2, 0, 0), info!.Version);
        Assert.Equal("http://127.0.0.1:5080/lookup?country=de&bundleId=com.tavro", handler.Asked!.ToString());
    }

    /// <summary>
    /// Answers each request at once with the same body and remembers the latest address asked, for
    /// checking the full query.
    /// </summary>
    private sealed class AnsweringHandler(string body) : HttpMessageHandler
    {
        public Uri? Asked { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.RequestUri;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });
        }
    }
}
