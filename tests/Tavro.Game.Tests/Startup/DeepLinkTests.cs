/*
 * Covers deep links from address to action: parsing and refusing addresses, building links, and
 * running registered actions. An activated link is checked against the static
 * DeepLink.Configuration, waits until IsReady returns true, and then runs its action during a host
 * step. The constructor sets the configuration and ties readiness to m_ready, so a test decides
 * when waiting links may run. Actions record their parameters in m_ran, and refusals show in
 * m_warnings and RejectedCount.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

[Collection(EngineHostCollection.Name)]
public sealed class DeepLinkTests : ShippedContentTest
{
    private readonly List<string> m_ran = [];
    private readonly List<string> m_warnings = [];
    /// <summary>
    /// Starts false, so links are held back until a test sets it; the IsReady lambda reads the
    /// field afresh at each call.
    /// </summary>
    private bool m_ready;

    public DeepLinkTests()
    {
        // The limit of 32 is what refuses the 40-digit parameter in the refusal cases below.
        DeepLink.Configuration = new DeepLinkConfiguration { m_scheme = "https", m_host = "play.tavro.example", m_maxParameterLength = 32 };
        DeepLink.IsReady = () => m_ready;
        DebugLogger.OnLogWarning += m_warnings.Add;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The event is static and would keep this instance's list alive. Removal works because
            // two delegates for the same method on the same list compare equal.
            DebugLogger.OnLogWarning -= m_warnings.Add;
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// Scheme and host match in any letter case, and the query and fragment are dropped. The path
    /// is split before unescaping, so id%2F7 stays one parameter and becomes id/7, while the
    /// escaped space after replay is trimmed from the action.
    /// </summary>
    [Theory]
    [InlineData("https://play.tavro.example/replay/replay-id-x36000", "replay", "replay-id-x36000")]
    [InlineData("HTTPS://Play.Tavro.Example/replay/replay-id-x36000?from=chat#top", "replay", "replay-id-x36000")]
    [InlineData("https://play.tavro.example/replay%20/id%2F7", "replay", "id/7")]
    [InlineData("https://play.tavro.example/replay/a%20b", "replay", "a b")]
    public void A_link_of_this_game_gives_its_action_and_unescaped_parameter(string url, string action, string parameter) =>
        Assert.Equal((action, parameter), DeepLink.GetActionFromUrl(url));

    /// <summary>
    /// Most cases differ from a good link in one respect: scheme, host, user info, port, number of
    /// path segments, an empty parameter, a forbidden character in the action, an escaped line
    /// break or the length. The host must match as a whole, so a longer host that merely begins
    /// with the right one is refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a link")]
    [InlineData("/replay/id")]
    [InlineData("http://play.tavro.example/replay/id")]
    [InlineData("tavro://play.tavro.example/replay/id")]
    [InlineData("https://elsewhere.example/replay/id")]
    [InlineData("https://play.tavro.example.elsewhere.example/replay/id")]
    [InlineData("https://someone@play.tavro.example/replay/id")]
    [InlineData("https://play.tavro.example:8443/replay/id")]
    [InlineData("https://play.tavro.example/replay")]
    [InlineData("https://play.tavro.example/replay/id/extra")]
    [InlineData("https://play.tavro.example/replay/")]
    [InlineData("https://play.tavro.example/re%3Cplay/id")]
    [InlineData("https://play.tavro.example/replay/id%0Aforged-line")]
    [InlineData("https://play.tavro.example/replay/0123456789012345678901234567890123456789")]
    public void Any_other_address_gives_no_action(string url)
    {
        Assert.Equal((null, null), DeepLink.GetActionFromUrl(url, out string refusal));
        Assert.NotEmpty(refusal);
    }

    [Fact]
    public void Without_a_configured_host_no_link_is_taken()
    {
        DeepLink.Configuration = new DeepLinkConfiguration { m_host = string.Empty };
        Assert.Equal((null, null), DeepLink.GetActionFromUrl("https://play.tavro.example/replay/id"));
    }

    [Fact]
    public void A_built_link_reads_back_to_its_action_and_parameter()
    {
        string link = DeepLink.FormatDeepLink("replay", "replay-id x/36000");

        // The slash inside the parameter is written as %2F; left bare it would add a third path
        // segment, and the link would be refused on reading.
        Assert.Equal("https://play.tavro.example/replay/replay-id%20x%2F36000", link);
        Assert.Equal(("replay", "replay-id x/36000"), DeepLink.GetActionFromUrl(link));
        Assert.Equal("https://play.tavro.example", DeepLink.GetLinkUrl());
    }

    [Fact]
    public void An_accepted_link_waits_for_the_main_screen_and_runs_its_action_once()
    {
        DeepLink.RegisterAction("replay", m_ran.Add);
        DeepLink.Instance!.OnDeepLinkActivated("https://play.tavro.example/replay/r-1");
        Host.Step(5);
        Assert.Empty(m_ran);
        // The link counts as accepted while its action is still waiting, so acceptance does not
        // depend on readiness.
        Assert.Equal(1, DeepLink.AcceptedCount);

        m_ready = true;
        Host.Step(3);

        Assert.Equal(["r-1"], m_ran);
        Assert.Equal(0, DeepLink.RejectedCount);
    }

    /// <summary>
    /// The middle two links are well formed and their action is registered, so only the disabled
    /// switch can stop them. The last one passes the address check but names no registered action.
    /// </summary>
    [Theory]
    [InlineData("https://elsewhere.example/replay/r-1", null)]
    [InlineData("https://play.tavro.example/replay/r-1", "DeepLinks")]
    [InlineData("https://play.tavro.example/replay/r-1", "replayKillSwitch")]
    [InlineData("https://play.tavro.example/unknown/r-1", null)]
    public void A_foreign_switched_off_or_unknown_link_runs_nothing_and_is_logged_and_counted(string url, string? killSwitch)
    {
        DeepLink.RegisterAction("replay", m_ran.Add);
        if (killSwitch is not null)
        {
            KillSwitchSystem.Disable(killSwitch);
        }

        // Ready before activation, so an empty m_ran means the link was refused and not merely
        // waiting.
        m_ready = true;
        DeepLink.Instance!.OnDeepLinkActivated(url);
        Host.Step(3);

        Assert.Empty(m_ran);
        Assert.Equal(1, DeepLink.RejectedCount);
        Assert.Contains(m_warnings, static w => w.Contains("DeepLink rejected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_action_is_logged_and_later_links_still_run()
    {
        var exceptions = new List<string>();
        void OnException(Exception e, string _) => exceptions.Add(e.Message);
        DebugLogger.OnLogException += OnException;
        // The exception must reach the log event and not escape from Host.Step, or the second
        // link, already waiting behind this one, would not run.
        DeepLink.RegisterAction("boom", static _ => throw new InvalidOperationException("action failed"));
        DeepLink.RegisterAction("replay", m_ran.Add);
        m_ready = true;

        DeepLink.Instance!.OnDeepLinkActivated("https://play.tavro.example/boom/x");
        DeepLink.Instance.OnDeepLinkActivated("https://play.tavro.example/replay/y");
        Host.Step(3);
        DebugLogger.OnLogException -= OnException;

        Assert.Equal(["action failed"], exceptions);
        Assert.Equal(["y"], m_ran);
    }

    /// <summary>
    /// A second registration under a taken name throws instead of replacing the first.
    /// Unregistering frees the name, which the last call proves by not throwing.
    /// </summary>
    [Fact]
    public void A_name_registers_once_and_an_unknown_one_unregisters_quietly()
    {
        DeepLink.RegisterAction("replay", m_ran.Add);
        Assert.Throws<ArgumentException>(() => DeepLink.RegisterAction("replay", m_ran.Add));
        DeepLink.UnRegisterAction("never-registered");
        DeepLink.UnRegisterAction("replay");
        DeepLink.RegisterAction("replay", m_ran.Add);
    }

    [Fact]
    public void A_name_no_link_carries_is_not_enabled() =>
        Assert.False(new DeepLinkConfiguration().IsDeepLinkEnabled("replay"));

    [Fact]
    public void The_launch_address_is_taken_when_the_component_is_made()
    {
        DeepLink.RegisterAction("replay", m_ran.Add);
        // Must be set before the first read of Instance below, which makes the component and takes
        // this address. The later link arrives through AppLinks.Activate instead.
        AppLinks.LaunchUrl = "https://play.tavro.example/replay/from-launch";
        m_ready = true;

        _ = DeepLink.Instance;
        Host.Step(3);
        AppLinks.Activate("https://play.tavro.example/replay/while-running");
        Host.Step(3);

        Assert.Equal(["from-launch", "while-running"], m_ran);
    }
}
