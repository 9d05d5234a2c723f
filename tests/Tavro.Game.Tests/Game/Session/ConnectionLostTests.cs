/*
 * Checks the ConnectionLost indicator, which counts the time since the first report of a lost
 * connection and raises BadConnection, then Disconnected. Each test starts from the indicator made
 * in the constructor, feeds it OnConnectionStateEvent reports and moves time by stepping the host,
 * whose clock the indicator reads. The overlay and the single shared Instance are tested on the
 * same object.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

/// <summary>
/// ConnectionLost.Instance is static, and xUnit does not run the tests of one collection in
/// parallel, so no two of them hold an indicator at once.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ConnectionLostTests : HostedTest
{
    private readonly ConnectionLost m_indicator;

    public ConnectionLostTests()
    {
        m_indicator = NewObject("Connection Lost").AddComponent<ConnectionLost>();
        m_indicator.TimeProvider = Host.Clock;
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second and rounds, because a product such as 30.1 * 60
    /// may not be exactly 1806 in float.
    /// </summary>
    private void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    [Theory]
    [InlineData(29f, false, false)]
    [InlineData(30.1f, true, false)]
    [InlineData(74.9f, true, false)]
    [InlineData(75.1f, true, true)]
    public void A_connection_away_sets_bad_connection_at_30_seconds_and_disconnected_at_75(float away, bool bad, bool disconnected)
    {
        m_indicator.OnConnectionStateEvent(false);

        Seconds(away);

        Assert.Equal((bad, disconnected), (m_indicator.BadConnection, m_indicator.Disconnected));
    }

    [Fact]
    public void Repeated_reports_keep_the_first_count_and_a_return_clears_both_flags()
    {
        m_indicator.OnConnectionStateEvent(false);
        // The 31 reports come one second apart. If each restarted the count, it would never pass
        // one second and BadConnection would stay false.
        for (int i = 0; i < 31; i++)
        {
            Seconds(1f);
            m_indicator.OnConnectionStateEvent(false);
        }
        Assert.True(m_indicator.BadConnection);

        m_indicator.OnConnectionStateEvent(true);
        Assert.False(m_indicator.BadConnection);
        // 80 seconds is past the 75-second limit, so a count still running after the return would
        // show up here as Disconnected.
        Seconds(80f);
        Assert.False(m_indicator.Disconnected);
    }

    [Fact]
    public void The_flags_notify_the_ui_by_name_once_per_change_and_the_overlay_follows_them()
    {
        ConnectionLostOverlay overlay = m_indicator.SceneObject.AddComponent<ConnectionLostOverlay>();
        var notices = new List<string?>();
        m_indicator.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        m_indicator.OnConnectionStateEvent(false);
        Seconds(31f);
        Assert.True(overlay.IsShown);
        Assert.StartsWith(LocalizationSids.SID_BADCONNECTION, overlay.ShownText, StringComparison.Ordinal);
        // Brings the total to 76 seconds, just past the second limit.
        Seconds(45f);
        Assert.StartsWith(LocalizationSids.SID_DISCONNECTED, overlay.ShownText, StringComparison.Ordinal);
        m_indicator.OnConnectionStateEvent(true);
        // The repeated report must add no notices: the list below has two names for setting the
        // flags and two for clearing them.
        m_indicator.OnConnectionStateEvent(true);

        Assert.Equal(["BadConnection", "Disconnected", "BadConnection", "Disconnected"], notices);
        Assert.False(overlay.IsShown);
        // Without a game client the start-up flag keeps its value.
        Assert.False(m_indicator.IsEnabled);
    }

    [Fact]
    public void A_match_makes_one_indicator_with_its_overlay_and_a_second_call_finds_it()
    {
        // The constructor's indicator has to go first, since Ensure hands back an indicator that
        // already exists.
        Tavro.Engine.EngineObject.Destroy(m_indicator.SceneObject);
        Host.Step();

        ConnectionLost made = ConnectionLost.Ensure(Host.Clock);

        Assert.Same(made, ConnectionLost.Instance);
        Assert.NotNull(made.GetComponent<ConnectionLostOverlay>());
        Assert.Same(made, ConnectionLost.Ensure(Host.Clock));
    }

    [Fact]
    public void A_second_indicator_is_refused()
    {
        // The refusal does not come out of AddComponent; it is found among the exceptions the
        // engine collected.
        NewObject("Second").AddComponent<ConnectionLost>();

        Assert.Contains(EngineExceptions, e => e.Message == "ConnectionLost.Instance already created");
        Assert.Same(m_indicator, ConnectionLost.Instance);
    }
}
