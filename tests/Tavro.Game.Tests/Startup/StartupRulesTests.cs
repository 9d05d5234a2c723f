/*
 * Checks small start-up rules that need no engine host: the maintenance countdown, the links that
 * may be opened, the progress bar, the kill switches and the balance line. Most are plain calls
 * with a value and an expected result. The kill switches live in static state, which is why they
 * are cleared before and after each test. StartupBar keeps its progress between calls, so its
 * tests depend on the order of EnterStage and Step.
 */
using tavro;

namespace Tavro.Game.Tests.Startup;

public sealed class StartupRulesTests : IDisposable
{
    public StartupRulesTests() => KillSwitchSystem.ClearOnDomainReload();

    public void Dispose() => KillSwitchSystem.ClearOnDomainReload();

    /// <summary>
    /// Part seconds are rounded up, so 0.2 shows as 00:01 and zero appears only once the time is
    /// up. Negative time is shown as zero, and 605 seconds are 10 × 60 + 5, so 10:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(0.2, "00:01")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(605, "10:05")]
    [InlineData(-3, "00:00")]
    public void The_maintenance_time_left_reads_in_one_format_and_never_shows_zero_while_time_is_left(double seconds, string expected)
    {
        Assert.Equal(expected, MaintenanceCountdown.FormatLeft(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// Agrees with the shown text: at 0.5 seconds the countdown still reads 00:01 and the window is
    /// not over.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(0.5, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void The_maintenance_window_ends_only_when_no_time_is_left(double seconds, bool over)
    {
        Assert.Equal(over, MaintenanceCountdown.IsOver(TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData(90.5, 91)]
    [InlineData(90, 90)]
    public void The_minutes_of_the_maintenance_reason_are_rounded_up(double minutes, int expected)
    {
        var now = new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(expected, MaintenanceCountdown.MinutesUntil(now.AddMinutes(minutes), now));
    }

    /// <summary>
    /// The link has to be absolute and use http or https. Other schemes, a bare path, an empty text
    /// and null are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/download", true)]
    [InlineData("http://127.0.0.1:5080/client", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/download", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_links_of_the_service_are_opened(string? url, bool safe)
    {
        Assert.Equal(safe, UpgradeLink.IsSafe(url));
    }

    [Fact]
    public void A_bar_stage_moves_a_fixed_step_per_frame_and_never_goes_back()
    {
        // The first stage covers 0.5 in 0.1 seconds. Five steps reach 0.25, half of it, so one
        // step stands for 0.01 seconds and adds 0.05 whatever the real frame time.
        var bar = new StartupBar([new StartupBarStage { m_duration = 0.1f, m_to = 0.5f }, new StartupBarStage { m_duration = 0.1f, m_to = 0.2f }]);
        bar.EnterStage(0);
        for (int i = 0; i < 5; i++)
        {
            bar.Step();
        }

        Assert.Equal(0.25f, bar.Progress, 3);
        // Fifteen steps in all, though ten are enough; the extra ones must not carry the bar past
        // the stage's end.
        for (int i = 0; i < 10; i++)
        {
            bar.Step();
        }

        Assert.Equal(0.5f, bar.Progress, 3);
        // This stage ends at 0.2, below the 0.5 already shown. The bar stays where it is instead
        // of dropping back.
        bar.EnterStage(1);
        bar.Step();
        Assert.Equal(0.5f, bar.Progress, 3);
    }

    [Fact]
    public void A_bar_with_fewer_stages_keeps_its_stage_and_a_zero_duration_jumps_to_the_end()
    {
        // With no duration there is nothing to divide by. One step must land on 0.4 and not on
        // NaN.
        var bar = new StartupBar([new StartupBarStage { m_duration = 0f, m_to = 0.4f }]);
        bar.EnterStage(0);
        bar.Step();
        // There is only stage 0, so an index past the end is ignored and the bar keeps its value.
        bar.EnterStage(3);
        bar.Step();

        Assert.Equal(0.4f, bar.Progress, 3);
        Assert.False(float.IsNaN(bar.Progress));
    }

    [Fact]
    public void Kill_switches_of_the_title_data_are_read_entry_by_entry()
    {
        // The number and the null are skipped and counted, hence 2. Reading goes on after them, so
        // "Friends" at the end is still disabled.
        int refused = KillSwitchSystem.DisableFromTitleData("[\"ScreenTimeTracker\", 42, null, \"Friends\"]");

        Assert.Equal(2, refused);
        Assert.True(KillSwitchSystem.IsDisabled("ScreenTimeTracker"));
        Assert.True(KillSwitchSystem.IsDisabled("Friends"));
        Assert.False(KillSwitchSystem.IsDisabled("Store"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{not json")]
    [InlineData("{\"a\":1}")]
    public void Empty_or_malformed_kill_switches_disable_nothing_and_never_throw(string json)
    {
        // Input that is not an array of names is ignored without an exception. In the last case
        // "a" is a property name and must not be taken for a switch.
        KillSwitchSystem.DisableFromTitleData(json);

        Assert.False(KillSwitchSystem.IsDisabled("a"));
    }

    [Fact]
    public void The_frontend_balances_show_every_currency_in_order_and_zero_for_a_missing_one()
    {
        // The order comes from BalancesText and not from the dictionary, which lacks two of the
        // four currencies; those show as 0.
        string text = FrontendPlayerSummary.BalancesText(new Dictionary<string, int> { ["SC"] = 1500, ["TR"] = 7 }, sid => sid switch
        {
            LocalizationSids.SID_GOLD => "Gold",
            LocalizationSids.SID_TROPHIES => "Trophies",
            _ => sid,
        });

        Assert.Equal("Gold 1,500   ·   PC 0   ·   Trophies 7   ·   XP 0", text);
    }
}
