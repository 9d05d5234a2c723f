using tavro;

namespace Tavro.Game.Tests.Game.Team;

/// <summary>The side a hero is dressed for, seen from the local player's team.</summary>
public sealed class TeamDressTests
{
    [Theory]
    // The local player's own team is the friends' whichever its number; every other team is the enemies'.
    [InlineData(1, 1, TeamSide.Friendly)]
    [InlineData(2, 1, TeamSide.Enemy)]
    [InlineData(2, 2, TeamSide.Friendly)]
    [InlineData(1, 2, TeamSide.Enemy)]
    [InlineData(3, 2, TeamSide.Enemy)]
    // No team is neither side.
    [InlineData(0, 2, TeamSide.Neutral)]
    [InlineData(-1, 1, TeamSide.Neutral)]
    // Without a local team yet the teams keep their own colours.
    [InlineData(1, 0, TeamSide.Friendly)]
    [InlineData(2, -1, TeamSide.Enemy)]
    public void A_team_is_friendly_when_it_is_the_local_players_and_enemy_otherwise(int team, int localTeam, TeamSide side) =>
        Assert.Equal(side, TeamDress.SideOf(team, localTeam));

    [Fact]
    public void Team_two_seen_from_team_two_wears_blue_and_team_one_red()
    {
        Assert.Equal(TeamDress.ColorOf(TeamSide.Friendly), TeamDress.ColorFor(2, 2));
        Assert.Equal(TeamDress.ColorOf(TeamSide.Enemy), TeamDress.ColorFor(1, 2));
        Assert.True(TeamDress.ColorFor(2, 2).B > TeamDress.ColorFor(2, 2).R);
        Assert.True(TeamDress.ColorFor(1, 2).R > TeamDress.ColorFor(1, 2).B);
    }
}
