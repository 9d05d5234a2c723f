/*
 * Tests how PathFollow leads a player along a list of nodes by pushing move entries into its input
 * queue. The path is written by hand and Follow is called directly, without stepping the match, so
 * the player moves only when a test sets its position. Follow depends on the player's MoveState as
 * well as its position, which is why the tests set both.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

[Collection(SimCollection.Name)]
public sealed class PathFollowTests
{
    /// <summary>
    /// Numbers the nodes in order and gives each the index of the one before it, so the first gets
    /// -1.
    /// </summary>
    private static List<PathNode> Path(params Vector3[] points)
    {
        var path = new List<PathNode>();
        for (int i = 0; i < points.Length; i++)
        {
            path.Add(new PathNode(i, i - 1, 0f, 0f) { pos = points[i] });
        }
        return path;
    }

    [Fact]
    public void A_node_within_one_unit_is_passed_the_goal_is_walked_to_last_and_arrival_turns_to_the_final_yaw()
    {
        BotFixture f = BotFixture.Create();
        SimPlayer player = f.Bot(BotFixture.s_open).Player;
        Vector3 start = player.Position;
        Vector3 goal = start + new Vector3(5f, 0f, 0f);
        // The first node is 0.9 units away and so already within reach, while the goal at 5 units
        // is not.
        var follow = new PathFollow { m_player = player, m_path = Path(start + new Vector3(0.9f, 0f, 0f), goal), m_finalYaw = 30f };
        List<SimInputEntry> pushed = player.InputQueue.InputQueue;

        // One call both passes the near node and pushes the move to the goal, so no call is lost
        // on a node already reached.
        follow.Follow();
        Assert.Equal(1, follow.m_currentPathNode);
        SimInputEntry move = Assert.Single(pushed);
        Assert.Equal((SimInputType.MoveTo, goal), (move.type, move.targetPos!.Value));

        // Standing on the goal while still walking: the last entry is passed and nothing more is pushed.
        pushed.Clear();
        player.Position = goal;
        // Must be set along with the position, since a player that has stopped before its next
        // node counts as blocked.
        player.MoveState = MoveState.MoveToTarget;
        follow.Follow();
        Assert.Empty(pushed);
        Assert.True(follow.HasPath);

        // Passing the last node and finishing take separate calls: only this one drops the path,
        // reports the goal as reached and pushes the turn.
        follow.Follow();
        Assert.False(follow.HasPath);
        Assert.True(follow.HasReachedGoal);
        Assert.False(follow.HasFailed);
        SimInputEntry turn = Assert.Single(pushed);
        Assert.Equal((SimInputType.RotateTo, 30f, 0f), (turn.type, turn.targetYaw, turn.targetPitch));
    }

    /// <summary>
    /// Only a player with no movement at all is blocked; one that is falling is still on its way.
    /// </summary>
    [Theory]
    [InlineData(MoveState.None, true)]
    [InlineData(MoveState.MoveToTarget, false)]
    [InlineData(MoveState.Falling, false)]
    public void A_player_that_stopped_before_the_next_node_blocks_the_path(MoveState moveState, bool blocked)
    {
        BotFixture f = BotFixture.Create();
        SimPlayer player = f.Bot(BotFixture.s_open).Player;
        Vector3 node = player.Position + new Vector3(0f, 0f, 4f);
        var follow = new PathFollow { m_player = player, m_path = Path(node) };
        List<SimInputEntry> pushed = player.InputQueue.InputQueue;
        // The first call pushes the move and sets the flag checked next. The stop is tested only
        // after that, when a move has already been asked for.
        follow.Follow();
        Assert.True(follow.m_firstInputGeneratedForNewPath);
        pushed.Clear();

        player.MoveState = moveState;
        follow.Follow();

        Assert.Equal(blocked, follow.HasFailed);
        Assert.Equal(!blocked, follow.HasPath);
        Assert.False(follow.HasReachedGoal);
        // A blocked path with no final yaw pushes nothing; a walking one asks for the same node again.
        Assert.Equal(blocked ? 0 : 1, pushed.Count);
    }
}
