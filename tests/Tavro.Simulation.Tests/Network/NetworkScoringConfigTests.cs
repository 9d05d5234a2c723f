/*
 * Checks how a kill streak is turned into a score multiplier and a bonus. The configuration takes
 * parallel arrays, from the designers or from a server message, and joins them by index into
 * steps. TryGetFor then looks a streak up among those steps, and HighestMultiplier gives the
 * longest one. ApplyFromServer replaces the steps and the base score together, or leaves both
 * alone when the arrays do not match.
 */
using tavro;
using tavro.Network;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network;

public class NetworkScoringConfigTests
{
    /// <summary>
    /// Entries with the same index belong together: 3 kills give 1.5 and 10 gold, 5 kills give 2.0
    /// and 20 gems.
    /// </summary>
    private static NetworkScoringConfig ThreeAndFive() =>
        new(50, [3, 5], [1.5f, 2.0f], ["gold", "gems"], [10, 20]);

    /// <summary>
    /// A kills value of -1 means that no step is expected. A streak of 4 lies between two steps and
    /// gets nothing, while 8 is past the longest and gets a step with Kills 8 and the multiplier of
    /// the 5-kill step.
    /// </summary>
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
        // The second step has the larger multiplier, 3 against 1, yet the first is returned. The
        // highest step is therefore chosen by kill count, and a tie keeps the earlier one.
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
        // Two kill counts with one multiplier cannot be paired, so the constructor throws and
        // names both lengths.
        var ex = Assert.Throws<ArgumentException>(() => new NetworkScoringConfig(50, [3, 5], [1f], ["a", "b"], [1, 2]));
        Assert.Contains("2 kill counts but 1 multipliers", ex.Message, StringComparison.Ordinal);
    }
    [Fact]
    public void The_servers_message_builds_one_step_per_kill_count_and_keeps_no_raw_arrays()
    {
        var message = new SyncMessages.ServerNetworkScoringConfigMessage(GameModeGrouping.Team, GameModeSorting.Kills, 40, [3, 5], [1.5f, 2f], ["gold", "gems"], [10, 20]);

        var config = new NetworkScoringConfig(message);

        Assert.Equal(40, config.KillBaseScore);
        Assert.Equal(new (int, float, string?, int)[] { (3, 1.5f, "gold", 10), (5, 2f, "gems", 20) },
            config.Multipliers.Select(s => (s.Kills, s.Multiplier, s.BonusResourceName, s.BonusAmount)));
        Assert.Equal(5, config.HighestMultiplier!.Kills);
        Assert.Equal(8, config.TryGetFor(8)!.Kills);
        // The steps already hold these values, so the raw arrays are expected to be empty rather
        // than a second copy.
        Assert.All(new Array[] { config.RawConfigData.KillCounts, config.RawConfigData.Multipliers, config.RawConfigData.BonusResourceNames, config.RawConfigData.BonusAmounts },
            Assert.Empty);
    }

    [Fact]
    public void Applying_the_servers_message_replaces_the_designers_steps()
    {
        var config = ThreeAndFive();

        config.ApplyFromServer(new SyncMessages.ServerNetworkScoringConfigMessage(GameModeGrouping.Player, GameModeSorting.Score, 25, [2], [1.25f], ["gold"], [5]));

        Assert.Equal(25, config.KillBaseScore);
        Assert.Equal(2, Assert.Single(config.Multipliers).Kills);
        Assert.Same(config.Multipliers[0], config.HighestMultiplier);
        // The designers' 3-kill step is gone: 3 kills now extend the server's longest step.
        Assert.Equal(1.25f, config.TryGetFor(3)!.Multiplier);

        // A message without steps clears the earlier ones, and HighestMultiplier must go back to
        // null with them.
        config.ApplyFromServer(new SyncMessages.ServerNetworkScoringConfigMessage());
        Assert.Empty(config.Multipliers);
        Assert.Null(config.HighestMultiplier);
    }

    [Fact]
    public void A_server_message_with_short_step_arrays_changes_nothing()
    {
        var config = ThreeAndFive();

        Assert.Throws<ArgumentException>(() => config.ApplyFromServer(
            new SyncMessages.ServerNetworkScoringConfigMessage(GameModeGrouping.Player, GameModeSorting.Score, 10, [2, 4], [1f], ["a", "b"], [1, 2])));

        // The message carried a base score of 10, so finding 50 shows that the arrays are checked
        // before anything is assigned.
        Assert.Equal((50, 2), (config.KillBaseScore, config.Multipliers.Count));
    }
}
