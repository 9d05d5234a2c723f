using tavro;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class ConnectionLostTests : HostedTest
{
    private readonly ConnectionLost m_indicator;

    public ConnectionLostTests()
    {
        m_indicator = NewObject("Connection Lost").AddComponent<ConnectionLost>();
        m_indicator.TimeProvider = Host.Clock;
    }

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
        for (int i = 0; i < 31; i++)
        {
            Seconds(1f);
            m_indicator.OnConnectionStateEvent(false);
        }
        Assert.True(m_indicator.BadConnection);

        m_indicator.OnConnectionStateEvent(true);
        Assert.False(m_indicator.BadConnection);
        Seconds(80f);
        Assert.False(m_indicator.Disconnected);
    }

    [Fact]
    public void A_second_indicator_is_refused()
    {
        NewObject("Second").AddComponent<ConnectionLost>();

        Assert.Contains(EngineExceptions, e => e.Message == "ConnectionLost.Instance already created");
        Assert.Same(m_indicator, ConnectionLost.Instance);
    }
}
