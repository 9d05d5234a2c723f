/*
 * Checks several small match parts against a hosted engine: the choice of a grapple point, the
 * grapple move, a circling object, the screen flash and the game mode score. The time-based tests
 * build their objects, step Host a fixed number of frames and then read the state that results.
 * Their step counts rest on a default step of about a sixtieth of a second, so a different default
 * would break the expected ranges.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game;

[Collection(EngineHostCollection.Name)]
public sealed class SmallMatchComponentsTests : HostedTest
{
    private static Transform Camera()
    {
        var camera = new SceneObject("Camera");
        return camera.Transform;
    }

    private static GrapplingPosition Point(Vector3 at)
    {
        var obj = new SceneObject("Grapple");
        obj.Transform.Position = at;
        return obj.AddComponent<GrapplingPosition>();
    }

    [Fact]
    public void Of_two_grapple_points_straight_ahead_the_nearer_wins_and_one_beyond_reach_never_does()
    {
        Transform camera = Camera();
        Point(new Vector3(0f, 0f, 20f));
        Point(new Vector3(0f, 0f, 10f));
        Host.Step();

        Assert.True(GrapplingPosition.FindBestGrapplingPosition(camera, 50f, out int best));
        // The index follows the order of creation: the point at 10 units was made second, so it is
        // number 1.
        Assert.Equal(1, best);
        // Both points, at 10 and 20 units, lie outside a reach of 5, and the index comes back as
        // -1.
        Assert.False(GrapplingPosition.FindBestGrapplingPosition(camera, 5f, out best));
        Assert.Equal(-1, best);
    }

    [Fact]
    public void A_grapple_over_ten_units_moves_twenty_units_a_second_and_ends_on_the_target()
    {
        var entity = new SimEntity(new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Collision", 1));
        Task move = GrapplingPosition.MoveTo(entity, new Vector3(10f, 0f, 0f), CancellationToken.None);
        int steps = 0;
        // The move advances only while the host steps, so it is polled here; the cap of 100 keeps
        // a stalled move from looping forever.
        while (!move.IsCompleted && steps < 100)
        {
            Host.Step();
            steps++;
        }

        // Ten units at twenty a second take half a second, or 30 steps, with one step allowed
        // either way.
        Assert.InRange(steps, 29, 31);
        Assert.Equal(new Vector3(10f, 0f, 0f), entity.Position);
    }

    [Fact]
    public void A_circling_object_goes_round_once_a_second_on_its_radius()
    {
        var center = new SceneObject("Center");
        center.Transform.Position = new Vector3(5f, 1f, 0f);
        var shark = new SceneObject("Shark");
        SharkPath path = NewObject("Path").AddComponent<SharkPath>();
        path.m_center = center.Transform;
        path.m_shark = shark.Transform;

        Host.Step(15);

        // Fifteen steps are a quarter of a second, hence about 0.25 of a one-second lap.
        Assert.InRange(path.PositionInPath, 0.2f, 0.3f);
        Assert.Equal(2f, Vector3.Distance(shark.Transform.Position, center.Transform.Position), 3);
        // Position 0 lies on the Z axis from the centre, at the component's own radius of 2, which
        // the test leaves unset.
        Assert.Equal(new Vector3(5f, 1f, 2f), path.GetPathPosition(0f));
    }

    [Fact]
    public void A_flash_shows_its_colour_at_once_and_no_tint_after_its_duration()
    {
        SetScreenTintColor tint = NewObject("Tint").AddComponent<SetScreenTintColor>();
        ScreenFlash flash = NewObject("Flash").AddComponent<ScreenFlash>();
        flash.m_color = new Color(1f, 0f, 0f, 0.5f);
        flash.ScreenTint = tint;

        flash.Trigger();
        // No step has run yet, so Trigger itself must have written the colour.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tint.Color);
        Host.Step(40);

        Assert.Equal(new Color(1f, 1f, 1f, 1f), tint.Color);
    }

    [Theory]
    [InlineData(GameModeSorting.Kills, 3)]
    [InlineData(GameModeSorting.Score, 250)]
    public void A_game_mode_ranks_by_kills_or_score(GameModeSorting sorting, int expected)
    {
        GameModeData mode = DataAsset.Create<GameModeData>();
        mode.m_sorting = sorting;
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        SimPlayer player = match.Game.Players[0];
        // The two stats differ, so ranking by the wrong one gives a wrong number.
        player.Stats.SetKills(3);
        player.Stats.SetScore(250);

        Assert.Equal(expected, mode.GetGameModeScore(player));
        Assert.Equal(0, mode.GetGameModeScore(null));
    }
}
