/*
 * Tests a routine host that is reached through a static Instance and created on demand. A read
 * returns the current host or makes one on a new object, and a host placed by hand takes that role
 * when there is none yet. Deactivating the host's object or changing the scene ends its role, and
 * the next read makes another.
 */
using System.Collections;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Tasks;

public sealed class GameStateFrameRoutinesTests : UtilEngineTest
{
    [Fact]
    public void The_first_read_creates_the_host_on_its_own_object_not_kept_across_scene_loads()
    {
        GameStateFrameRoutines host = GameStateFrameRoutines.Instance;

        Assert.Same(host, GameStateFrameRoutines.Instance);
        Assert.Equal("GameStateFrameRoutines", host.SceneObject.Name);
        Assert.False(host.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void A_placed_host_becomes_the_instance_when_created()
    {
        var placed = new SceneObject("placed").AddComponent<GameStateFrameRoutines>();

        Assert.Same(placed, GameStateFrameRoutines.Instance);
    }

    /// <summary>
    /// The iterator never ends by itself, so a routine that is no longer running must have been
    /// stopped by the deactivation. The count is taken right after it and compared two frames
    /// later, which would expose any further tick.
    /// </summary>
    [Fact]
    public void Disabling_the_host_stops_its_routines_and_the_next_read_creates_a_new_one()
    {
        GameStateFrameRoutines host = GameStateFrameRoutines.Instance;
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        FrameRoutine routine = host.StartRoutine(Count());
        Host.Step(2, c_frame);
        host.SceneObject.SetActive(false);
        int ticksAtDisable = ticks;
        Host.Step(2, c_frame);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticksAtDisable, ticks);
        Assert.NotSame(host, GameStateFrameRoutines.Instance);
    }

    /// <summary>
    /// The first host must stay the instance both when a second one is created and when that one is
    /// destroyed, so a departing host may clear the instance only if it holds that role.
    /// </summary>
    [Fact]
    public void A_second_host_going_away_leaves_the_instance()
    {
        GameStateFrameRoutines host = GameStateFrameRoutines.Instance;
        var second = new SceneObject("second").AddComponent<GameStateFrameRoutines>();

        EngineObject.Destroy(second.SceneObject);
        Host.Step(c_frame);

        Assert.Same(host, GameStateFrameRoutines.Instance);
    }

    [Fact]
    public void A_scene_change_ends_the_host()
    {
        WriteResource("Scenes/Next.json", """{ "objects": [ { "name": "floor" } ] }""");
        GameStateFrameRoutines host = GameStateFrameRoutines.Instance;

        Scenes.Load("Scenes/Next");
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(host));
        Assert.NotSame(host, GameStateFrameRoutines.Instance);
    }
}
