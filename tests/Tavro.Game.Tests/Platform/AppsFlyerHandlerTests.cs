/*
 * Exercises install attribution, invite sharing, link filtering and the desktop share service.
 * Attribution and invites go through static hooks (the referrer, the consent check, the sharing
 * service and the conversion event), which tests replace with local functions or a recorder. Those
 * hooks outlive a test, so they are put back either in Dispose or in a finally block. Components
 * run on a headless host whose frames the tests step themselves.
 */
using System.Globalization;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Sharing;

namespace Tavro.Game.Tests.Platform;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the replaced hooks are static.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class AppsFlyerHandlerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        NativeSharing.Service = null;
        AppsFlyerHandler.Referrer = static () => null;
        m_host.Dispose();
    }

    /// <summary>
    /// Google as channel is too broad, so the network name is used; another channel wins over the
    /// network. Without a channel the answer is "unknown", even though a network is present.
    /// </summary>
    [Theory]
    [InlineData("Google", "admob", "admob")]
    [InlineData("Facebook", "fbnet", "Facebook")]
    [InlineData(null, "x", "unknown")]
    public void The_network_is_the_channel_unless_the_channel_is_google(string? channel, string network, string chosen)
    {
        var data = new Dictionary<string, object> { ["network"] = network };
        if (channel is not null)
        {
            data["af_channel"] = channel;
        }

        Assert.Equal(chosen, AppsFlyerHandler.ChooseNetwork(data));
    }

    [Fact]
    public void Missing_campaign_keys_read_as_unknown_and_the_cost_ignores_the_device_culture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the point for grouping, so a culture-dependent
        // parse of "1.25" would not give 1.25.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Dictionary<string, object?> source = AppsFlyerHandler.AcquisitionSource(new Dictionary<string, object> { ["orig_cost"] = "1.25" });

            Assert.Equal("unknown", source["campaign_id"]);
            Assert.Equal("unknown", source["creative_id"]);
            Assert.Equal(1.25, source["cost"]);
            // Text that is not a number costs 0 instead of throwing.
            Assert.Equal(0f, AppsFlyerHandler.ParseCost(new Dictionary<string, object> { ["orig_cost"] = "cheap" }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_stand_in_starts_once_the_player_consented_and_answers_an_organic_install()
    {
        var received = new List<Dictionary<string, object>>();
        void OnData(Dictionary<string, object> data) => received.Add(data);
        bool consented = false;
        // The lambda captures the variable, so setting it to true later changes the answer the
        // running component gets.
        TelemetryEvent.ConsentGiven = () => consented;
        AppsFlyerHandler.OnConversionDataSuccess += OnData;
        try
        {
            new SceneObject("attribution").AddComponent<AppsFlyerHandler>();
            m_host.Step(3);
            // Three frames without consent must deliver nothing; otherwise the check after consent
            // would prove little.
            Assert.Empty(received);

            consented = true;
            m_host.Step(2);
        }
        finally
        {
            AppsFlyerHandler.OnConversionDataSuccess -= OnData;
            TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
        }

        // Assert.Single also demands that the data arrives only once, although two frames ran
        // after the consent.
        Assert.Equal("Organic", Assert.Single(received)["af_status"]);
    }

    /// <summary>
    /// A missing player id becomes "unknown". In "P 1&amp;x" the space turns into %20 and the
    /// ampersand into %26; left bare, the ampersand would begin another query parameter.
    /// </summary>
    [Theory]
    [InlineData(null, "referrer=unknown")]
    [InlineData("P 1&x", "referrer=P%201%26x")]
    public void An_invite_is_shared_with_the_players_escaped_id(string? player, string expected)
    {
        AppsFlyerHandler.Referrer = () => player;
        var shares = new List<(string Text, string Title)>();
        NativeSharing.Service = new RecordingShare(shares);
        AppsFlyerHandler handler = new SceneObject("attribution").AddComponent<AppsFlyerHandler>();

        handler.SendInvite();

        (string text, string title) = Assert.Single(shares);
        Assert.StartsWith("I'm playing Tavro, try it out! https://tavro.example/invite?channel=in_game_invite_native_share&", text);
        Assert.EndsWith(expected, text);
        Assert.Equal("Select App To Share With", title);
    }

    /// <summary>
    /// Acceptance needs an absolute address with an http or https scheme; a well-formed address of
    /// another scheme is turned down as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_links(string text, bool accepted) =>
        Assert.Equal(accepted, SafeLink.TryParse(text, out _));

    [Fact]
    public void The_desktop_share_records_the_text_and_copies_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavro-share-" + Guid.NewGuid().ToString("N"));
        var copied = new List<string>();
        try
        {
            // The inner block disposes the service before its file is read below.
            using (var share = new DesktopShareService(folder, copied.Add))
            {
                share.Share("hello", "/tmp/shot.png", true, "Pick");
            }

            Assert.Equal(["hello"], copied);
            Assert.Contains("\"image\":\"/tmp/shot.png\"", File.ReadAllText(Path.Combine(folder, "share.jsonl")), StringComparison.Ordinal);
        }
        finally
        {
            // Directory.Delete throws when the folder is missing, which would hide the real
            // failure if the service never created it.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Keeps the text and chooser title of each share in the caller's list and drops the image path
    /// and chooser flag.
    /// </summary>
    private sealed class RecordingShare(List<(string Text, string Title)> shares) : IShareService
    {
        public void Share(string text, string? imagePath, bool showChooser, string chooserTitle) => shares.Add((text, chooserTitle));
    }
}
