/*
 * Checks the figures kept for each player in PlayerStats and the team sums, leaders and bonuses
 * that SimScoring builds from them. Some tests use a PlayerStats alone and watch its callbacks;
 * the others start scoring in a match through Teams. Kills and scores change at once on the
 * player, but team sums and leaders are only brought up to date by a step of the match. Scoring
 * has to start before players are added, or they are not tracked.
 */
using System.Numerics;
using tavro.Network;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class ScoringTests
{
    /// <summary>
    /// Turns pairs of kills and multiplier into the parallel arrays of the config. The bonus of a
    /// step is its multiplier times the 50 given first, so 1.5 pays 75. Without arguments there are
    /// no steps and kills bring no score.
    /// </summary>
    private static NetworkScoringConfig Steps(params (int kills, float multiplier)[] steps) =>
        new(50, steps.Select(s => s.kills).ToArray(), steps.Select(s => s.multiplier).ToArray(),
            steps.Select(_ => "SC").ToArray(), steps.Select(_ => 0).ToArray());

    /// <summary>
    /// Starts scoring before the bots are added so that they are tracked. ToArray adds them at once
    /// and in order: players[i] is in team teams[i].
    /// </summary>
    private static (SimTestMatch match, SimPlayer[] players) Teams(NetworkScoringConfig config, params int[] teams)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        match.Game.StartScoring(GameModeGrouping.Team, GameModeSorting.Kills, config);
        return (match, teams.Select(match.AddBot).ToArray());
    }

    /// <summary>
    /// One call is one step of the streak however many kills it carries, so two kills in a call
    /// give a streak of 1. The first death ends a streak of 2, which is not reported; the second
    /// ends one of 3, which is. Six changes to the streak by kills and deaths plus the last reset
    /// make 7 notices: 2 kills, a death, 3 kills, a death.
    /// </summary>
    [Fact]
    public void Streaks_of_more_than_two_report_their_end_and_every_change_is_announced()
    {
        var stats = new PlayerStats();
        var ended = new List<int>();
        int changes = 0;
        stats.KillStreakEnded = (n, _, _) => ended.Add(n);
        stats.KillStreakChanged = _ => changes++;
        stats.AddKills(DamageType.Default, AmmoType.Missile, 2);
        Assert.Equal((1, 2u), (stats.KillStreak, stats.Kills));
        stats.AddKills(DamageType.Default, AmmoType.Missile, 1);
        stats.AddDeaths(null, 1);
        Assert.Empty(ended);
        for (int i = 0; i < 3; i++)
        {
            stats.AddKills(DamageType.Default, AmmoType.Missile, 1);
        }
        stats.AddDeaths(null, 1);
        Assert.Equal(new[] { 3 }, ended);
        Assert.Equal(0, stats.KillStreak);
        Assert.Equal(7, changes);
    }

    [Fact]
    public void A_new_round_starts_every_streak_again()
    {
        var stats = new PlayerStats();
        stats.AddKills(DamageType.Default, AmmoType.Missile, 1);

        stats.Reset();
        stats.AddKills(DamageType.Default, AmmoType.Missile, 1);

        // One kill in the new round is no double kill.
        Assert.Equal((1, 1u), (stats.KillStreak, stats.Kills));
    }

    /// <summary>
    /// Grenade and melee kills are counted as such even when the hit was a headshot. Only for other
    /// ammunition does the damage type decide, and a hit from behind counts as none of the three.
    /// </summary>
    [Theory]
    [InlineData(AmmoType.Grenade, DamageType.Headshot, 1, 0, 0)]
    [InlineData(AmmoType.Melee, DamageType.Headshot, 0, 1, 0)]
    [InlineData(AmmoType.Missile, DamageType.Headshot, 0, 0, 1)]
    [InlineData(AmmoType.Cone, DamageType.HitFromBehind, 0, 0, 0)]
    public void A_special_kill_is_decided_by_the_ammunition_first(AmmoType ammo, DamageType type, int grenade, int melee, int headshot)
    {
        var stats = new PlayerStats();
        stats.AddKills(type, ammo, 1);
        Assert.Equal((grenade, melee, headshot), (stats.GrenadeKills, stats.MeleeKills, stats.Headshots));
    }

    [Fact]
    public void Zero_score_and_setting_the_same_total_notify_nothing_but_touch_the_hero_entry()
    {
        var stats = new PlayerStats();
        int changed = 0;
        stats.StatsChanged = _ => changed++;
        // Adding nothing still creates the entry for the hero, here the unknown one, but sends no
        // notice.
        stats.AddScore(0);
        Assert.True(stats.HeroStats.ContainsKey(PlayerStats.c_unknownHeroPath));
        stats.AddScore(30);
        stats.SetScore(30);
        Assert.Equal(0u, stats.HeroStats[PlayerStats.c_unknownHeroPath].Score);
        // Only AddScore(30) was a real change. SetScore with the total already reached stays
        // quiet, while the Reset below brings the second notice.
        Assert.Equal(1, changed);
        stats.Reset();
        Assert.Equal((0u, 2), (stats.Score, changed));
    }

    /// <summary>
    /// A bonus is paid when the streak reaches a step: 75 at 3, nothing at 4, 100 at 5. Past the
    /// last step every kill pays the highest bonus, so 6 gives 100 again and is announced with 6 as
    /// its kill count, not 5.
    /// </summary>
    [Fact]
    public void A_streak_step_adds_its_bonus_and_beyond_the_last_step_the_highest_applies()
    {
        (SimTestMatch _, SimPlayer[] players) = Teams(Steps((3, 1.5f), (5, 2f)), 1);
        SimPlayer killer = players[0];
        var rewarded = new List<int>();
        SimGame.Current.Scoring!.PlayerKillStreak = (_, step) => rewarded.Add(step.Kills);
        uint previous = 0;
        var bonuses = new List<uint>();
        for (int i = 1; i <= 6; i++)
        {
            killer.Stats.AddKills(DamageType.Default, AmmoType.Missile, 1);
            // The score is a running total, so the bonus of one kill is the difference from the
            // total before it.
            bonuses.Add(killer.Stats.Score - previous);
            previous = killer.Stats.Score;
        }
        Assert.Equal(new uint[] { 0, 0, 75, 0, 100, 100 }, bonuses);
        Assert.Equal(new[] { 3, 5, 6 }, rewarded);
    }

    [Fact]
    public void Team_sums_and_leaders_follow_at_the_end_of_the_step_and_a_tie_has_no_winning_team()
    {
        (SimTestMatch match, SimPlayer[] p) = Teams(Steps(), 1, 2, 1, 2);
        SimScoring scoring = match.Game.Scoring!;
        p[1].Stats.AddKills(DamageType.Default, AmmoType.None, 5);
        p[0].Stats.AddKills(DamageType.Default, AmmoType.None, 5);
        p[2].Stats.AddScore(70);
        // The kills are already on the players, but the team sum waits for the end of the step.
        Assert.Equal(0, scoring.GetTeamKills(1));
        match.Step();
        Assert.Equal((5, 5, 70, 0), (scoring.GetTeamKills(1), scoring.GetTeamKills(2), scoring.GetTeamScore(1), scoring.GetTeamScore(2)));
        // Two players have 5 kills. The lead goes to p[0], although p[1] got there first in this
        // test.
        Assert.Equal((5, p[0].SimId, 70, p[2].SimId), (scoring.HighestKillCount, scoring.HighestKillCountPlayerId, scoring.HighestScore, scoring.HighestScorePlayerId));
        // Level on kills: a draw, whatever the order the players were tracked in.
        Assert.Equal(0, scoring.GetWinningTeamId());
        Assert.Contains("Winning Team Id 0 with a total score of 5", match.Logger.Information);
        p[0].Stats.AddKills(DamageType.Default, AmmoType.None, 1);
        match.Step();
        // 6 kills against 5 break the tie.
        Assert.Equal(1, scoring.GetWinningTeamId());

        match.Game.DestroyPlayer(p[0]);
        match.Step();
        // With p[0] gone its 6 kills leave the sum of team 1. Its other player has score but no
        // kills, so team 2 wins with 5.
        Assert.Equal(0, scoring.GetTeamKills(1));
        Assert.Equal(2, scoring.GetWinningTeamId());
    }

    [Fact]
    public void Nobody_scoring_wins_team_0_and_adding_changes_no_sums()
    {
        (SimTestMatch match, SimPlayer[] _) = Teams(Steps(), 1, 2);
        match.Step();
        Assert.Equal(0, match.Game.Scoring!.GetWinningTeamId());
        Assert.Empty(match.Game.Scoring.TeamKills);
        // Assert.Throws wants exactly this type, so a derived ArgumentNullException would fail the
        // test.
        Assert.Throws<ArgumentException>(() => match.Game.Scoring.AddPlayer(null!));
    }

    /// <summary>
    /// No step is made before sorting, so the order comes from the players' current figures and not
    /// from the team sums. p[0] and p[1] are level at 0 kills and keep the order in which they were
    /// added.
    /// </summary>
    [Fact]
    public void Groups_sort_by_the_sorting_figure_keeping_ties_in_order()
    {
        (SimTestMatch match, SimPlayer[] p) = Teams(Steps(), 1, 2, 1);
        p[2].Stats.AddKills(DamageType.Default, AmmoType.None, 2);
        Dictionary<int, List<SimPlayer>> groups = match.Game.Scoring!.SortAndGroupPlayers();
        Assert.Equal(new[] { p[2], p[0] }, groups[1]);
        Assert.Equal(new[] { p[1] }, groups[2]);
        Assert.Equal(new[] { p[2], p[0], p[1] }, match.Game.Scoring.SortPlayersNoTeamGrouping());
    }

    [Fact]
    public void Removing_an_untracked_player_warns()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // Added before scoring starts and therefore not tracked. Removing such a player returns
        // null and leaves two warnings, one for the player and one for its team, but does not
        // throw.
        SimPlayer early = match.AddBot(1);
        match.StartScoring();
        Assert.Null(match.Game.Scoring!.RemovePlayer(early));
        Assert.Contains($"Did not find/unable to remove sim player {early.SimId} from score tracking", match.Logger.Warnings);
        Assert.Contains($"Trying to remove player {early.SimId} from Team 1 - but that team is not tracked!", match.Logger.Warnings);
        Assert.Contains("*-/\\-* Starting Sim scoring - Grouping: Team / Sorting: Kills", match.Logger.Information);
    }

    /// <summary>
    /// Whether a death leaves a drop depends on the side of the local player, so a local player has
    /// to exist first. The mate's death leaves the list empty, and the enemy's adds exactly one
    /// drop.
    /// </summary>
    [Fact]
    public void Killing_an_enemy_of_the_local_player_drops_the_death_drops_and_a_team_mate_drops_nothing()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer human = match.Game.CreatePlayer(SimPlayer.GetInitialSpawnData(0, 1), isLocal: true, isLocalBot: false);
        SimPlayer enemy = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, 10));
        SimPlayer mate = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -10));
        SimPlayer killer = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(5, 0, 0));
        Assert.Same(human, SimSession.LocalSimPlayer);
        mate.Kill(new HitEventArgs { attacker = killer, target = mate });
        Assert.Empty(match.Game.Pickups);
        enemy.Kill(new HitEventArgs { attacker = mate, target = enemy });
        SimPickup drop = Assert.IsType<SimPickup>(Assert.Single(match.Game.Pickups));
        // The drop remembers who left it and takes that player's team, 2, not the team of the
        // killer.
        Assert.Equal((100, enemy.SimId, 2), (drop.Amount, drop.DroppedBySimId, drop.Team));
        Assert.True(Vector3.Distance(drop.Position, enemy.Position + new Vector3(0, 0.1f, 0)) < 1f);
        killer.Kill(new HitEventArgs { attacker = killer, target = killer });
        // The one kill is that of the mate earlier on. Killing oneself adds a death but no kill.
        Assert.Equal((1u, 1u), (killer.Stats.Kills, killer.Stats.Deaths));
    }
}
