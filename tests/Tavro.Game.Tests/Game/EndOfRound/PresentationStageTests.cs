/*
 * Loads heroes onto the shipped end-of-round stage and checks who stands where, in which colour
 * and pose, and where the nametags fall. Loaded is the common path: it instantiates the stage
 * template, starts LoadHeroes with a hero lookup and a colour callback, and steps the host until
 * loading is done. Tests then read LoadedHeroes, whose Index is the place on the stage and not the
 * position in that list. Static state is reset around each test because the host and its content
 * are built anew every time.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>The end-of-round stage over the shipped stage and idle templates: places, skipped heroes, poses and nametags.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class PresentationStageTests : IDisposable
{
    private static readonly string[] s_heroes = ["Data/Heroes/Vex", "Data/Heroes/Brakka", "Data/Heroes/Kettle", "Data/Heroes/Sable"];
    private readonly HeadlessHost m_host;

    public PresentationStageTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    private static EndOfRoundPlayerPresentationLoadHeroes Stage() =>
        SceneObject.Instantiate(ContentResources.Load<SceneObject>(EndOfRoundFlow.c_stageTemplate)!).GetComponentInChildren<EndOfRoundPlayerPresentationLoadHeroes>()!;

    /// <summary>
    /// Teams alternate 0 and 1, and the four heroes repeat, so player 4 gets the first hero again.
    /// A missingAt path replaces the hero of player 1 only.
    /// </summary>
    private static List<EndOfRoundData.PlayerData> Players(int count, string? missingAt = null) =>
        [.. Enumerable.Range(0, count).Select(i => new EndOfRoundData.PlayerData
        {
            m_name = "P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            m_simTeam = i % 2,
            m_heroResourcePath = missingAt is not null && i == 1 ? missingAt : s_heroes[i % s_heroes.Length],
        })];

    /// <summary>
    /// A path outside the hero folder gives null without a content load, which is how a test makes
    /// a player without a hero.
    /// </summary>
    private static HeroData? Hero(string path) => path.StartsWith("Data/Heroes/", StringComparison.Ordinal) ? ContentResources.Load<HeroData>(path) : null;

    private EndOfRoundPlayerPresentationLoadHeroes Loaded(List<EndOfRoundData.PlayerData> players)
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Stage();
        // The 0 is the winning team, so players at even positions are the winners.
        stage.LoadHeroes(players, 0, Hero, static p => p.m_simTeam == 0 ? Color.White : Color.Black);
        // Loading is spread over frames, and a stage still loading after 30 of them fails here and
        // not in some later check.
        Assert.True(m_host.StepUntil(() => !stage.IsLoadingHeroes, 30));
        return stage;
    }

    [Fact]
    public void Eight_players_fill_the_six_places_in_list_order()
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(8));

        // The stage has places 0 to 5, so the last two of the eight players are left out.
        Assert.Equal([0, 1, 2, 3, 4, 5], stage.LoadedHeroes.Select(static h => h.Index));
        Assert.Equal(["P0", "P1", "P2", "P3", "P4", "P5"], stage.LoadedHeroes.Select(static h => h.PlayerName));
        Assert.All(stage.LoadedHeroes, h => Assert.Same(stage.GetParentFromPlayerIndex(h.Index), h.IdleMesh.Transform.Parent));
        Assert.Equal([true, false, true, false, true, false], stage.LoadedHeroes.Select(static h => h.IsInWinningTeam));
        Assert.All(stage.LoadedHeroes, static h => Assert.NotNull(h.HeroIdle?.NametagTransform));
        Assert.Null(stage.GetParentFromPlayerIndex(6));
        // Each model wears its team's match colour.
        Renderer tinted = stage.LoadedHeroes[1].IdleMesh.GetComponentsInChildren<Renderer>(includeInactive: true).First(static r => r.Material.Shader == ShaderKind.TeamTint);
        // The expected tint comes from DebugColors with full alpha, not from the white or black
        // that Loaded's callback returns.
        Color team = DebugColors.Team(1);
        Assert.Equal(new Color(team.R, team.G, team.B, 1f), tinted.Material.GetColor(Material.TeamColorId));
    }

    [Fact]
    public void A_local_player_on_team_two_sees_its_team_in_blue_and_the_other_in_red()
    {
        List<EndOfRoundData.PlayerData> players = Players(4);
        foreach (EndOfRoundData.PlayerData player in players)
        {
            // The first two players go to team 2, which is also the local player's, so places 0
            // and 1 must wear the friendly colour and places 2 and 3 the enemy one.
            player.m_simTeam = players.IndexOf(player) < 2 ? 2 : 1;
            player.m_localPlayerSimTeam = 2;
        }

        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(players);

        Assert.Equal(4, stage.LoadedHeroes.Count);
        foreach (EndOfRoundPlayerPresentationLoadHeroes.LoadedHero hero in stage.LoadedHeroes)
        {
            Color dress = hero.IdleMesh.GetComponentsInChildren<Renderer>(includeInactive: true).First(static r => r.Material.Shader == ShaderKind.TeamTint).Material
                .GetColor(Material.TeamColorId);
            Assert.Equal(TeamDress.ColorOf(hero.Index < 2 ? TeamSide.Friendly : TeamSide.Enemy), dress);
        }
    }

    [Fact]
    public void A_hero_without_an_idle_model_leaves_its_place_empty_and_the_later_places_still_fill()
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(4, missingAt: "Heroes/Nobody"));

        // Places are not closed up: the player after the gap keeps index 2.
        Assert.Equal([0, 2, 3], stage.LoadedHeroes.Select(static h => h.Index));
        // Inactive objects are searched too, so a model that was loaded but hidden would also be
        // found.
        Assert.Empty(stage.GetParentFromPlayerIndex(1)!.SceneObject.GetComponentsInChildren<HeroIdle>(includeInactive: true));
    }

    [Fact]
    public void Winners_play_the_victory_state_and_losers_the_defeat_state_with_their_pose()
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(2));
        // A fixed seed makes the drawn poses the same in every run.
        var random = new Random(5);

        EndOfRoundPlayerPresentationLoadHeroes.StrikePose(stage.LoadedHeroes[0], EndOfRoundSteps.VictoryPose(0, random));
        EndOfRoundPlayerPresentationLoadHeroes.StrikePose(stage.LoadedHeroes[1], EndOfRoundSteps.DefeatPose(1, random));
        // The animators need frames to move from the idle state into the pose's state.
        m_host.Step(30);

        Animator winner = stage.LoadedHeroes[0].IdleAnimationController!.Animator!;
        Animator loser = stage.LoadedHeroes[1].IdleAnimationController!.Animator!;
        Assert.Equal("Victory", winner.GetCurrentStateName(0));
        Assert.Equal(0, winner.GetInteger(Animator.StringToHash("VictoryPose")));
        Assert.Equal("Defeat", loser.GetCurrentStateName(0));
        // The losing pose is drawn at random, so only its range is checked, while the winner in
        // place 0 gets pose 0.
        Assert.InRange(loser.GetInteger(Animator.StringToHash("DefeatPose")), 0, 4);
    }

    [Fact]
    public void Unloading_releases_every_model()
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(3));

        stage.UnloadHeroes();
        // The models are looked for after a frame, so that their destruction has been carried out.
        m_host.Step(1);

        Assert.Empty(stage.LoadedHeroes);
        Assert.Empty(SceneObject.FindAll<HeroIdle>(includeInactive: true));
    }

    [Fact]
    public void A_nametag_shows_the_place_and_stands_over_its_hero_in_the_stage_view()
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(2));
        EndOfRoundPlayerPresentationLoadHeroes.LoadedHero left = stage.LoadedHeroes[0];
        EndOfRoundPlayerPresentationLoadHeroes.LoadedHero right = stage.LoadedHeroes[1];
        var size = new System.Numerics.Vector2(1200f, 470f);

        // The horizontal result is measured from the middle of the view, so it is negative on one
        // side and positive on the other.
        System.Numerics.Vector2 first = EndOfRoundNametag.PlaceInView(stage.Camera!, left.HeroIdle!.NametagTransform!.Position, size);
        System.Numerics.Vector2 second = EndOfRoundNametag.PlaceInView(stage.Camera!, right.HeroIdle!.NametagTransform!.Position, size);
        var tag = new SceneObject("Tag").AddComponent<EndOfRoundNametag>();
        // This tag is built bare and not from a template, so the label that shows the place has to
        // be assigned by hand.
        tag.m_positionText = new SceneObject("Position").AddComponent<TextLabel>();
        // Places count from zero but are shown from one, so index 0 reads as 1.
        tag.SetPlayerData(left.HeroIdle.NametagTransform, System.Numerics.Vector3.Zero, left.PlayerName, left.Index + 1, left.TeamColor, "", "");

        Assert.Equal("1", tag.PositionText);
        // The two front places stand either side of the middle, their heads in the upper half of the view.
        Assert.True(first.X * second.X < 0f);
        Assert.InRange(first.Y, 0f, size.Y * 0.5f);
        Assert.InRange(MathF.Abs(first.X), 0f, size.X * 0.5f);
    }

    [Theory]
    // Tags as narrow as a tag gets (short names) keep to the heroes' heads; tags as wide as one gets (the longest
    // names) take turns in two rows.
    [InlineData(EndOfRoundNametag.c_minWidth, 0)]
    [InlineData(EndOfRoundNametag.c_maxWidth, 3)]
    public void The_six_tags_over_their_heroes_never_cover_each_other_and_only_wide_ones_stand_a_row_higher(float width, int raisedCount)
    {
        EndOfRoundPlayerPresentationLoadHeroes stage = Loaded(Players(6));
        var size = new System.Numerics.Vector2(1200f, 470f);
        // Only the horizontal centres matter for sharing out the rows.
        float[] centres = [.. stage.LoadedHeroes.Select(h => EndOfRoundNametag.PlaceInView(stage.Camera!, h.HeroIdle!.NametagTransform!.Position, size).X)];
        float[] widths = [.. Enumerable.Repeat(width, centres.Length)];
        bool[] raised = new bool[centres.Length];

        // AssignRows writes its answer into the raised array, where true means the upper row.
        EndOfRoundNametag.AssignRows(centres, widths, raised);

        // Fewer loaded heroes would leave fewer pairs to compare and let the check below pass too
        // easily.
        Assert.Equal(6, centres.Length);
        Assert.Equal(raisedCount, raised.Count(static r => r));
        for (int i = 0; i < centres.Length; i++)
        {
            for (int j = i + 1; j < centres.Length; j++)
            {
                // Tags in different rows may overlap sideways. Within one row each tag reaches
                // half its width to either side, so two centres must be at least one full width
                // apart.
                if (raised[i] == raised[j])
                {
                    Assert.True(MathF.Abs(centres[i] - centres[j]) >= width, $"tags {i} and {j} of one row cover each other");
                }
            }
        }
    }
}
