/*
 * Tests the header counters for gold and trophies, and the spring that moves them. SetupResources
 * gives a display a balance lookup and a player level, and shows the balances at once. After that
 * UpdateResources advances the counters frame by frame, and gold heads for a new balance only
 * after UpdateGoldWithLatest. The tests change the balances between these calls and run the frames
 * by hand.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

[Collection(EngineHostCollection.Name)]
public sealed class ResourceUITests : ShippedContentTest
{
    /// <summary>
    /// The display reads this through a lookup, so a test changes a balance by writing here. Gold
    /// comes from "SC" and trophies from "TR".
    /// </summary>
    private readonly Dictionary<string, int> m_balances = new() { ["SC"] = 500, ["TR"] = 40 };

    private ResourceUI NewDisplay(int cityLevel = 1)
    {
        ResourceUI display = new SceneObject("Header").AddComponent<ResourceUI>();
        // The level is set before the display receives it. At level 1 the next rank needs 80
        // trophies, which is the maximum shown.
        var level = new PlayerLevel(HomeFixtures.City(0, 30, 80, 150, 250)) { CityLevel = cityLevel };
        display.SetupResources(code => m_balances.GetValueOrDefault(code), level);
        return display;
    }

    /// <summary>
    /// Drives the display directly at 60 frames a second without stepping a host, so 60 * 5 frames
    /// stand for five seconds.
    /// </summary>
    private static void Run(ResourceUI display, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            display.UpdateResources(1f / 60f);
        }
    }

    [Fact]
    public void The_counters_show_the_balances_from_the_first_frame_without_counting()
    {
        ResourceUI display = NewDisplay();
        var shownGold = new List<int>();
        // Attached after the setup, so it records only later changes of gold; an empty list means
        // that nothing was counted up.
        display.PropertyChanged += (_, e) => shownGold.AddRange(e.PropertyName == nameof(ResourceUI.Gold) ? [display.Gold] : []);

        Assert.Equal((500, 40), (display.Gold, display.Trophies));
        Assert.Equal("40/80", display.TrophiesText);
        Assert.Equal(0.5f, display.TrophiesNormalized);
        Run(display, 60 * 5);
        Assert.Equal((500, 40), (display.Gold, display.Trophies));
        Assert.False(display.IsInterpolating);
        Assert.Empty(shownGold);
    }

    [Fact]
    public void A_home_opened_again_after_a_round_shows_the_new_balance_at_once()
    {
        ResourceUI first = NewDisplay();
        Run(first, 60);
        // Destroyed at once, so the first display is gone before the next one is created.
        EngineObject.DestroyImmediate(first.SceneObject);
        m_balances["SC"] = 620;
        m_balances["TR"] = 48;

        ResourceUI next = NewDisplay();
        Run(next, 1);
        Assert.Equal((620, 48), (next.Gold, next.Trophies));
        Assert.Equal("48/80", next.TrophiesText);
    }

    [Fact]
    public void A_real_change_counts_through_values_between_the_old_and_the_new_balance()
    {
        ResourceUI display = NewDisplay();
        m_balances["SC"] = 300;
        display.UpdateGoldWithLatest();
        Run(display, 30);
        // After half a second the value must have left 500 and not yet reached 300, hence the
        // bounds just inside both.
        Assert.InRange(display.Gold, 301, 499);
        Assert.True(display.IsInterpolating);
        Run(display, 60 * 20);
        Assert.Equal(300, display.Gold);
        Assert.False(display.IsInterpolating);
    }

    [Fact]
    public void After_the_first_home_is_gone_the_next_homes_counters_are_the_instance()
    {
        ResourceUI first = NewDisplay();
        Assert.Same(first, ResourceUI.Instance);
        EngineObject.DestroyImmediate(first.SceneObject);
        ResourceUI next = NewDisplay();
        Assert.Same(next, ResourceUI.Instance);
    }

    [Fact]
    public void A_balance_change_moves_the_gold_counter_only_after_it_is_asked_to_catch_up()
    {
        ResourceUI display = NewDisplay();
        Run(display, 60 * 20);
        m_balances["SC"] = 200;
        // Five seconds of frames leave gold at 500, because running frames does not read the new
        // balance by itself.
        Run(display, 60 * 5);
        Assert.Equal(500, display.Gold);

        display.UpdateGoldWithLatest();
        Run(display, 60 * 20);
        Assert.Equal(200, display.Gold);
    }

    [Fact]
    public void Catching_up_during_an_interpolation_retargets_it()
    {
        ResourceUI display = NewDisplay();
        Run(display, 10);
        m_balances["SC"] = 900;
        display.UpdateGoldWithLatest();
        Run(display, 60 * 20);
        Assert.Equal(900, display.Gold);
    }

    [Fact]
    public void With_a_maximum_of_0_the_normalized_trophies_keep_their_value()
    {
        // At level 3 the next rank is the last, which reads 0 trophies. The division is then
        // skipped and the normalized value stays at 0.
        ResourceUI display = NewDisplay(cityLevel: 3);
        Run(display, 60 * 20);
        Assert.Equal(0, display.MaxTrophies);
        Assert.Equal(0f, display.TrophiesNormalized);
        Assert.Equal("40/0", display.TrophiesText);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 while 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.49f, 3)]
    public void Shown_values_round_halves_to_even(float value, int shown) => Assert.Equal(shown, CounterSpring.Round(value));

    [Fact]
    public void The_spring_never_passes_its_target()
    {
        float velocity = 0f;
        float value = 0f;
        for (int i = 0; i < 600; i++)
        {
            // The velocity is carried from step to step by reference. The range is checked after
            // every step, so even a brief overshoot past 100 fails.
            value = CounterSpring.Step(value, 100f, ref velocity, 0.1f, 0.5f);
            Assert.InRange(value, 0f, 100f);
        }

        Assert.Equal(100f, value, 3);
    }
}
