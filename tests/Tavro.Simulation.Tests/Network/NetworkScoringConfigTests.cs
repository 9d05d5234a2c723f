using tavro.Network;

namespace Tavro.Simulation.Tests.Network;

public class NetworkScoringConfigTests
{
    private static NetworkScoringConfig ThreeAndFive() =>
        new(50, [3, 5], [1.5f, 2.0f], ["gold", "gems"], [10, 20]);

    [Theory]
    [InlineData(3, 3, 1.5f)]
    [InlineData(5, 5, 2.0f)]
    [InlineData(8, 8, 2.0f)]
    [InlineData(4, -1, 0f)]
    [InlineData(2, -1, 0f)]
    public void TryGetFor_matches_exactly_or_extends_the_longest_streak(int streak, int kills, float multiplier)
    {
        var step = ThreeAndFive().TryGetFor(streak);
        if (kills < 0)
        {
            Assert.Null(step);
            return;
        }

        Assert.NotNull(step);
        Assert.Equal((kills, multiplier), (step.Kills, step.Multiplier));
    }

    [Fact]
    public void Past_the_longest_step_the_bonus_of_the_longest_is_copied()
    {
        var step = ThreeAndFive().TryGetFor(9)!;
        Assert.Equal(("gems", 20), (step.BonusResourceName, step.BonusAmount));
    }

    [Fact]
    public void The_first_of_equal_steps_wins()
    {
        var config = new NetworkScoringConfig(50, [4, 4], [1f, 3f], ["a", "b"], [1, 2]);
        Assert.Same(config.Multipliers[0], config.TryGetFor(4));
        Assert.Same(config.Multipliers[0], config.HighestMultiplier);
    }

    [Fact]
    public void An_empty_configuration_gives_nothing()
    {
        var config = new NetworkScoringConfig(50, [], [], [], []);
        Assert.Null(config.HighestMultiplier);
        Assert.Null(config.TryGetFor(0));
        Assert.Null(config.TryGetFor(100));
        Assert.Equal(50, config.KillBaseScore);
    }

    [Fact]
    public void Short_designer_arrays_are_a_clear_error()
    {
        var ex = Assert.Throws<ArgumentException>(() => new NetworkScoringConfig(50, [3, 5], [1f], ["a", "b"], [1, 2]));
        Assert.Contains("2 kill counts but 1 multipliers", ex.Message, StringComparison.Ordinal);
    }
}
