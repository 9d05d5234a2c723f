/*
 * Checks the smaller parts around the HUD one at a time: health bar textures, the death panel's
 * text, the debug team lookup, the kill camera, the lookup from sim id to player and the double
 * tap on the rotate pad. No round is started. Components are put on bare objects and driven by
 * calling their methods with chosen times and values, so time passes in the kill camera only
 * through Step. The Teams helper also serves the tests that play a whole round.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class HudPartsTests : HostedTest
{
    /// <summary>
    /// Halves go to the even neighbour: 105 / 10 = 10.5 gives 10, while 115 / 10 = 11.5 gives 12.
    /// The result is at least 1, so 0.5, which rounds to 0, still gets a marker, and so does a
    /// divisor of zero or below.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 10)]
    [InlineData(105, 10, 10)]
    [InlineData(115, 10, 12)]
    [InlineData(5, 10, 1)]
    [InlineData(100, 0, 1)]
    [InlineData(100, -10, 1)]
    public void Health_bars_get_one_marker_per_divisor_rounded_half_to_even(int maxHealth, int divisor, int markers) =>
        Assert.Equal(markers, T3HealthBarTextureUtility.GetHealthMarkerCount(maxHealth, divisor));

    /// <summary>
    /// Gaps lie only between markers: 10 * 16 + 9 * 5 = 205, and a single marker has none. A
    /// pattern without width gives an empty size instead of a row of gaps.
    /// </summary>
    [Theory]
    [InlineData(10, 16, 16, 5, 205, 16)]
    [InlineData(1, 16, 16, 5, 16, 16)]
    [InlineData(10000, 16, 16, 5, 4096, 16)]
    [InlineData(3, 0, 16, 5, 0, 0)]
    public void Health_bar_textures_are_the_markers_and_gaps_side_by_side_capped_at_4096(int markers, int patternWidth, int patternHeight, int gap,
        int width, int height) =>
        Assert.Equal((width, height), T3HealthBarTextureUtility.GetRequiredTextureSize(patternWidth, patternHeight, markers, gap));

    [Fact]
    public void A_health_bar_too_wide_is_logged_once_per_build()
    {
        // 100000 / 10 gives 10000 markers, or 10000 * 16 + 9999 * 5 = 209995 pixels, far above the
        // cap.
        T3HealthBarTextureUtility.GetRequiredTextureSize(16, 16, T3HealthBarTextureUtility.GetHealthMarkerCount(100000, 10), 5);

        Assert.Single(Errors, e => e.Contains("capped at 4096", StringComparison.Ordinal));
    }

    /// <summary>
    /// The one flag fixes both sides here, to 256 by 16. Without it, 205 grows to the next power of
    /// two, 256, and a width that already is one stays as it is.
    /// </summary>
    [Theory]
    [InlineData(205, 16, false, true, 256, 16)]
    [InlineData(205, 16, true, false, 256, 16)]
    [InlineData(256, 16, false, true, 256, 16)]
    public void Fixed_sizes_and_powers_of_two_resize_the_bar(int width, int height, bool fixedWidth, bool powerOfTwo, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight),
            T3HealthBarTextureUtility.GetFinalTextureSize((width, height), fixedWidth, 256, fixedWidth, 16, powerOfTwo));

    [Theory]
    [InlineData(true, "SID_HUD_ELIMINATED_BY_EXPLOSION")]
    [InlineData(false, "SID_HUD_ELIMINATED")]
    public void A_death_without_a_killing_player_names_its_cause_not_a_missing_name(bool byBarrel, string text)
    {
        // The barrel is an attacker that is not a player, and the other row has no attacker at
        // all. In both there is no killing player to name, so the text depends on what Fill noted
        // about the killer.
        SimEntity? attacker = byBarrel ? new SimDestructible(new ServerDestructibleData { HitPoints = 20 }, new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Destructible", 7)) : null;
        PlayerDiedData data = new PlayerDiedData().Fill(new HitEventArgs { attacker = attacker, damage = 50f, killed = true });

        string line = HudDeathPanel.KilledByText(suicide: false, data.Killer, killer: null);

        Assert.Equal(text, line);
        Assert.Equal(byBarrel, data.Killer.IsDestructible);
        // Suicide is decided first, even when the data also names a destructible.
        Assert.Equal("SID_HUD_SUICIDE", HudDeathPanel.KilledByText(suicide: true, data.Killer, killer: null));
    }

    /// <summary>
    /// Makes one team entry per flag, with its position as team id, so a test can choose where the
    /// neutral entry stands.
    /// </summary>
    internal static TeamDataConfiguration Teams(params bool[] neutral)
    {
        var config = DataAsset.Create<TeamDataConfiguration>();
        config.m_teamDataReferences = [.. neutral.Select((n, i) =>
        {
            var data = DataAsset.Create<TeamData>();
            data.m_isNeutralTeam = n;
            data.m_teamId = i;
            return data;
        })];
        return config;
    }

    [Fact]
    public void The_debug_lookup_always_has_its_two_teams_and_shows_the_neutral_data()
    {
        TeamDataConfiguration config = Teams(false, false, true);
        TeamDataLookupDebug lookup = NewObject("Lookup").AddComponent<TeamDataLookupDebug>();

        Assert.True(lookup.IsSimTeamsAvailable());
        Assert.Equal((0, 10), (lookup.GetFriendlySimTeam(), lookup.GetEnemySimTeam()));
        // Team 0 is the friendly team, yet the lookup answers with the neutral entry.
        Assert.Same(config.GetNeutralTeamData(), lookup.GetTeamData(config, 0));
        Assert.Equal("teamDataCfg", Assert.Throws<NullReferenceException>(() => lookup.GetTeamData(null!, 0)).Message);
    }

    [Fact]
    public void The_kill_camera_counts_down_from_its_full_time_and_hands_over_when_it_runs_out()
    {
        KillCamera camera = NewObject("Kill Camera").AddComponent<KillCamera>();
        camera.m_killCamTimeSeconds = 1f;
        camera.ShowPlayerDied = true;
        tavro.Player killer = NewObject("Killer").AddComponent<tavro.Player>();

        // The shown time is the time before the current step is taken off, so the first step still
        // reads 1 and the second 0.75. Four steps of 0.25 use up the whole second, and the fourth
        // one ends the camera.
        camera.EnableKillCam(killer);
        camera.Step(0.25f);
        Assert.Equal(1f, camera.KillCamTimeLeft);
        camera.Step(0.25f);
        Assert.Equal(0.75f, camera.KillCamTimeLeft);
        Assert.True(camera.ShowKillCam);
        camera.Step(0.25f);
        camera.Step(0.25f);

        Assert.False(camera.ShowKillCam);
        Assert.Null(camera.FocusOnPlayer);
    }

    [Fact]
    public void The_kill_camera_ends_in_the_frame_the_player_died_screen_goes_away()
    {
        KillCamera camera = NewObject("Kill Camera").AddComponent<KillCamera>();
        // Only 0.2 of these 5 seconds pass, so running out of time cannot be what ends the camera.
        camera.m_killCamTimeSeconds = 5f;
        camera.ShowPlayerDied = true;
        camera.EnableKillCam(NewObject("Killer").AddComponent<tavro.Player>());
        camera.Step(0.1f);

        camera.ShowPlayerDied = false;
        camera.Step(0.1f);

        Assert.False(camera.ShowKillCam);
    }

    [Fact]
    public void A_killer_without_a_presentation_gets_no_kill_camera()
    {
        KillCamera camera = NewObject("Kill Camera").AddComponent<KillCamera>();
        var data = new PlayerDiedData();
        // No player is registered under id 77, so there is no one to point the camera at.
        data.Killer.m_simId = 77;

        camera.OnPlayerDied(data);

        Assert.False(camera.ShowKillCam);
    }

    [Fact]
    public void The_lookup_keeps_the_newer_presentation_when_the_older_one_is_removed_late()
    {
        tavro.Player old = NewObject("Old").AddComponent<tavro.Player>();
        tavro.Player fresh = NewObject("New").AddComponent<tavro.Player>();
        PlayerFromSimIdLookup.AddPlayer(12, old);

        // On a respawn the new presentation may register before the old one is taken out. Removal
        // therefore has to compare the player as well as the id, or the late call would delete the
        // new entry.
        PlayerFromSimIdLookup.AddPlayer(12, fresh);
        PlayerFromSimIdLookup.RemovePlayer(12, old);

        Assert.Same(fresh, PlayerFromSimIdLookup.GetPlayerFromSimId(12));
        PlayerFromSimIdLookup.RemovePlayer(12, fresh);
        Assert.Null(PlayerFromSimIdLookup.GetPlayerFromSimId(12));
    }

    [Fact]
    public void An_unresolved_team_counts_as_not_always_tracked() => Assert.False(TeamDataViewModel.AlwaysTracks(3));

    /// <summary>
    /// Each tap is compared with the one just before it, and a jump does not use up its second tap:
    /// 0, 0.1, 0.2 jumps twice. In 0, 0.3, 0.5 only the last pair is close enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.2f }, 1)]
    [InlineData(new[] { 0f, 0.3f }, 0)]
    [InlineData(new[] { 0f, 0.1f, 0.2f }, 2)]
    [InlineData(new[] { 0f, 0.3f, 0.5f }, 1)]
    public void Taps_on_the_rotate_pad_within_a_quarter_second_jump(float[] taps, int jumps)
    {
        UIPlayerRotate pad = NewObject("Pad").AddComponent<UIPlayerRotate>();
        NewObject("State").AddComponent<LocalPlayerState>();

        // PointerDown returns whether this tap jumped. The count calls it once per tap and in
        // order, which the pad needs as it remembers the previous tap.
        int jumped = taps.Count(t => pad.PointerDown(10f + t));

        Assert.Equal(jumps, jumped);
    }
}
