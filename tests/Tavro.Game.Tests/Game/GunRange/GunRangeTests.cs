/*
 * Plays the shipped gun range in a hosted engine and checks what stands in it. The constructor
 * puts the level, game mode, bot and markings resources in place, which has to happen before Open
 * adds the scene that uses them. Open steps frames until dummies are listed, and the tests then
 * reach the simulation through the range's State and its Host.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.GunRange;

/// <summary>The shipped gun range: its level against its twin, its dummies, its game mode's markings and its state.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class GunRangeTests : LevelHostedTest
{
    private const string c_markings = "Templates/GunRange/RangeMarkings";

    public GunRangeTests()
    {
        CopyShipped("Scenes/" + GunRangeScene.c_levelName);
        CopyShipped("Data/GameModes/GunRange");
        CopyShipped("Data/Bots/BotDummy");
        WriteResource(c_markings, ShippedText(c_markings));
    }

    private GunRangeScene Open()
    {
        GunRangeScene range = NewObject("Gun Range Scene").AddComponent<GunRangeScene>();
        // Presentation and input are set before the first Step, so no frame runs without them.
        range.Presented = false;
        range.InputSource = new MatchAutopilot();
        Host.Step();
        // The wait ends as soon as a dummy is listed, which does not mean it has spawned; a test
        // that needs positions must wait for that itself.
        Host.StepUntil(() => range.Dummies.Count > 0, maxFrames: 10);
        return range;
    }

    [Fact]
    public void The_range_plays_alone_with_a_standing_dummy_on_every_mark_and_no_other_bot()
    {
        GunRangeScene range = Open();
        GameStateVelmar_GunRange state = range.State!;
        SimGame game = state.Host!.SimGame!;
        // Positions count as marks only once every dummy has spawned; taken earlier, they would
        // not show where the dummies stand.
        Host.StepUntil(() => range.Dummies.All(d => d.Player.IsSpawned), maxFrames: 120);
        Vector3[] marks = range.Dummies.Select(d => d.Player.Position).ToArray();

        // These frames give a dummy that walks or drifts the time to leave its mark; the check
        // below allows less than 0.05 units.
        for (int i = 0; i < 240; i++)
        {
            Host.Step();
        }

        Assert.Equal(GunRangeScene.c_levelName, state.LevelName);
        Assert.Equal(6, range.Dummies.Count);
        // Equal counts rule out a bot beyond the dummies.
        Assert.Equal(range.Dummies.Count, game.LocalBots.Count);
        Assert.All(range.Dummies, d => Assert.Equal(GunRangeScene.c_dummyTeam, d.Player.Team));
        Assert.Equal(["Dummy 1", "Dummy 2", "Dummy 3", "Dummy 4", "Dummy 5", "Dummy 6"], range.Dummies.Select(d => d.Player.DisplayName ?? "").ToArray());
        for (int i = 0; i < marks.Length; i++)
        {
            Assert.True(Vector3.Distance(marks[i], range.Dummies[i].Player.Position) < 0.05f, $"Dummy {i + 1} moved from {marks[i]} to {range.Dummies[i].Player.Position}");
        }
        Assert.Equal(6, game.Destructibles.Count);
        Assert.True(SimSession.LocalSimPlayer!.IsSpawned);
    }

    [Fact]
    public void The_game_modes_markings_are_placed_once_the_loader_ran_and_go_with_the_simulation()
    {
        GunRangeScene range = Open();
        ClientSimGame host = range.State!.Host!;
        // GameModeObjects stays null until the loader has run, so it is awaited here and not read
        // straight after Open.
        Host.StepUntil(() => host.GameModeObjects != null, maxFrames: 20);

        SceneObject markings = host.GameModeObjects!;
        Assert.Contains(markings.Transform.Children, c => c.SceneObject.Name == "Firing Line");
        // The markings have no parent that could take them along, so their removal below has to
        // come from destroying the host.
        Assert.Null(markings.Transform.Parent);
        Assert.NotNull(markings.Transform.Children[0].SceneObject.GetComponent<MeshRenderer>());

        host.Destroy();
        Host.Step();
        Assert.False(EngineObject.Exists(markings));
    }
}
