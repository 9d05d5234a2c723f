/*
 * Tests walking, turning, jumping and collision of a player capsule, mostly by calling
 * SimLocomotion for a single step. Standing makes a match with one spawned player, a test then
 * sets velocity or ground state by hand, and Move runs one step and returns its LocomotionState.
 * The jump and step-climbing tests go through the input queue and match.Step instead, and the last
 * test drives a SimLocomotion through its event list. Move reads gravity from the static
 * SimGame.Current, so a match has to exist before it is called.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class LocomotionTests
{
    private const float c_dt = SimTestMatch.c_step;

    /// <summary>A Vex (top speed 6, strafe factor 0.75) standing on the open floor of the first arena, facing +z.</summary>
    private static (SimTestMatch match, SimPlayer player) Standing(Vector3 at, float yaw = 0f)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, at, yaw);
        SimTestMatch.WithoutSpawnBuff(player);
        return (match, player);
    }

    /// <summary>
    /// Runs exactly one step of c_dt. Each plane the capsule meets can be collected in planes,
    /// which may be null when a test does not look at them.
    /// </summary>
    private static SimLocomotion.LocomotionState Move(SimPlayer player, Vector3 target, bool hasTarget = true, float scale = 1f, bool brake = false,
        CollisionPlane?[]? planes = null) =>
        SimLocomotion.MovePhysicsCapsule(c_dt, player, hasTarget, target, scale, SimGame.Current.FallGravity, planes, brake);

    [Fact]
    public void A_target_closer_than_the_threshold_changes_nothing()
    {
        (_, SimPlayer player) = Standing(new Vector3(2, 0, -20));
        Vector3 before = player.Position;
        Assert.Equal(SimLocomotion.LocomotionState.AtTarget, Move(player, before + new Vector3(0.00005f, 0, 0)));
        // Compared without tolerance: even the 0.00005 offset must not be applied.
        Assert.Equal(before, player.Position);
    }

    [Fact]
    public void A_step_past_the_target_lands_on_it_and_stops()
    {
        (_, SimPlayer player) = Standing(new Vector3(2, 0, -20));
        // At speed 6 one step covers more than the 0.05 left, so the move is cut at the target and
        // the speed drops to 0 instead of overshooting.
        player.xzVelocity = 6f;
        Vector3 target = player.Position + new Vector3(0, 0, 0.05f);
        Assert.Equal(SimLocomotion.LocomotionState.AtTarget, Move(player, target));
        Assert.Equal((target.X, target.Z, 0f), (player.Position.X, player.Position.Z, player.xzVelocity));
    }

    /// <summary>
    /// Forward and backward allow the full 6, sideways 6 × 0.75 = 4.5. In between the factor runs
    /// linearly with the angle: 45 degrees gives 0.875, so 5.25. The scale multiplies the result,
    /// so 0.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 6f)]
    [InlineData(180f, 1f, 6f)]
    [InlineData(90f, 1f, 4.5f)]
    [InlineData(45f, 1f, 5.25f)]
    [InlineData(0f, 0.5f, 3f)]
    public void The_speed_limit_depends_on_facing_and_scale(float moveYaw, float scale, float limit)
    {
        (_, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        // Far above any limit, so the result after one step is the limit itself and does not
        // depend on acceleration.
        player.xzVelocity = 100f;
        Vector3 target = player.Position + SimVectorTestExtensions.YawDirection(moveYaw) * 5f;
        Assert.Equal(SimLocomotion.LocomotionState.Moving, Move(player, target, scale: scale));
        Assert.Equal(limit, player.xzVelocity, 4);
    }

    [Fact]
    public void A_zero_speed_buff_stops_on_the_target_point()
    {
        (_, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        // Strength 0 brings the speed limit to zero. The call then reports AtTarget and leaves the
        // player on the target 3 units away after a single step.
        player.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.Speed, m_buffStrength = 0f }));
        Vector3 target = player.Position + new Vector3(3, 0, 0);
        Assert.Equal(SimLocomotion.LocomotionState.AtTarget, Move(player, target));
        Assert.Equal(target.X, player.Position.X, 4);
    }

    [Fact]
    public void Braking_uses_the_deceleration_when_the_stop_distance_exceeds_the_remaining_way()
    {
        (_, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        player.xzVelocity = 5f;
        Move(player, player.Position + new Vector3(0, 0, 0.2f), brake: true);
        // Deceleration is a negative number, hence the plus. From speed 5 the player cannot stop
        // within 0.2, so braking starts at once.
        Assert.Equal(5f + player.MoveInfo.Deceleration * c_dt, player.xzVelocity, 4);

        // Reset to 5, so that the second half differs only in the distance. With 10 left there is
        // room to stop, and the player speeds up to the limit of 6 although brake is set.
        player.xzVelocity = 5f;
        Move(player, player.Position + new Vector3(0, 0, 10f), brake: true);
        Assert.Equal(6f, player.xzVelocity, 4);
    }

    [Fact]
    public void A_jump_rises_without_probing_and_lands_on_the_floor()
    {
        (SimTestMatch match, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        SimTestMatch.Queue(player, new SimInputEntry(SimInputType.Jump));
        match.Step();
        Assert.False(player.GroundSupport);
        Assert.True(player.Position.Y > 0f);
        float apex = 0f;
        // An Idle entry is queued for each step, so the player gets input without steering, and
        // 120 steps bound the wait should it never land.
        bool landed = match.StepUntil(() => player.GroundSupport, 120, () =>
        {
            apex = Math.Max(apex, player.Position.Y);
            SimTestMatch.Queue(player, new SimInputEntry(SimInputType.Idle));
        });
        Assert.True(landed);
        Assert.Equal(0f, player.Position.Y, 4);
        // The peak of the arc above a floor at height 0; a change to jump speed or gravity shows
        // up here.
        Assert.InRange(apex, 1.2f, 1.5f);
    }

    [Fact]
    public void In_the_air_pulling_against_the_flight_turns_it_around()
    {
        (_, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        // Puts the player in slow flight along +z by hand, without going through a jump.
        player.GroundSupport = false;
        player.yVelocity = 5f;
        player.xzVelocity = 0.1f;
        player.xzVelocityDirection = Vector3.UnitZ;
        Move(player, player.Position - new Vector3(0, 0, 5));
        Assert.Equal(-Vector3.UnitZ, player.xzVelocityDirection);
        // The air acceleration of 12 first uses up the 0.1 of forward speed and the rest points
        // backwards. Speed stays positive and the direction vector carries the sign.
        Assert.Equal(12f * c_dt - 0.1f, player.xzVelocity, 4);
    }

    [Fact]
    public void A_wall_met_head_on_blocks_and_at_a_shallow_angle_slides()
    {
        (SimTestMatch match, SimPlayer player) = Standing(new Vector3(-12f, 0, -6.5f));
        var planes = new CollisionPlane?[3];
        player.xzVelocity = 6f;
        // Wall 105 stands at x = -12 from z = -5 to 5; from touching its end face, walking on along +z gets nowhere.
        player.Position = new Vector3(-12f, 0, -5.5f);
        // The end face is at z = -5 and the capsule centre at -5.5, so the radius of 0.5 already
        // touches. The target lies straight through the wall, leaving no sideways part to slide
        // along.
        Assert.Equal(SimLocomotion.LocomotionState.Blocked, Move(player, new Vector3(-12f, 0, 5f), planes: planes));
        Assert.NotNull(planes[0]);
        Assert.Equal(-5.5f, player.Position.Z, 4);

        // Now touching the long east face at x = -11.5. The target pulls slightly into the wall
        // but mainly along it, so the z part of the move survives.
        player.Position = new Vector3(-11f, 0, -2f);
        player.xzVelocity = 6f;
        // Planes from the first move would otherwise still be in the array during the second.
        Array.Clear(planes);
        Assert.Equal(SimLocomotion.LocomotionState.BlockedSliding, Move(player, new Vector3(-11.9f, 0, 3f), planes: planes));
        Assert.True(player.Position.X > -11.5f);
    }

    [Fact]
    public void A_wall_lower_than_the_step_is_climbed()
    {
        SimTestMatch match = SimTestMatch.Create();
        // Centred at height 0.15 and 0.3 high, the block has its top at 0.3 and spans z from -16.5
        // to -15.5.
        var step = new SpawnData(Matrix4x4.CreateTranslation(0, 0.15f, -16f), new Vector3(4, 0.3f, 1), "", "Wall", 400)
        {
            CollisionLayers = CollisionLayer.Movement | CollisionLayer.Bullets,
        };
        match.Game.Spawn(new List<SpawnData> { step });
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -18f), 0f);
        SimTestMatch.WithoutSpawnBuff(player);
        match.StepUntil(() => player.Position.Z > -16f, 120, () => SimTestMatch.MoveTo(player, new Vector3(0, 0, -16f)));
        // The walk aims at the middle of the block, so feet at 0.3 mean the player stepped onto it
        // and was not stopped at its edge.
        Assert.Equal(0.3f, player.Position.Y, 4);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20: a rate of 30 reaches it, a rate of 10 stops at 360,
    /// returned as 0. From 170 to -170 it is also +20, and the target comes back as written, -170
    /// and not 190.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 30f, true, 10f)]
    [InlineData(350f, 10f, 10f, false, 0f)]
    [InlineData(0f, -90f, 45f, false, -45f)]
    [InlineData(170f, -170f, 30f, true, -170f)]
    public void Yaw_turns_the_short_way_round(float current, float target, float rate, bool reached, float expected)
    {
        Assert.Equal(reached, SimLocomotion.RotateYawToTarget(1f, rate, current, target, out float yaw));
        Assert.Equal(expected, yaw, 4);
    }

    [Fact]
    public void Move_events_walk_to_the_point_and_are_popped_when_done()
    {
        (SimTestMatch match, SimPlayer player) = Standing(new Vector3(0, 0, -20));
        var locomotion = new SimLocomotion();
        var move = new LocomotionEvent();
        move.SetMoveToTarget(new Vector3(0, 0, -18), 720f, decelerateToTarget: false);
        locomotion.AddEvent(move);
        // Adding the same event object again must not queue it twice, hence the count of 1.
        locomotion.AddEvent(move);
        Assert.Equal(1, locomotion.GetActiveEventsCount());
        // The step limit turns an event that never finishes into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 120 && locomotion.GetActiveEventsCount() > 0; i++)
        {
            locomotion.Update(c_dt, player, match.Game.FallGravity);
        }
        Assert.True(move.m_completed);
        Assert.False(move.m_active);
        Assert.Equal(-18f, player.Position.Z, 3);

        // The list is empty again here. Indexes 0 to 100 add 101 events without complaint; only
        // the next one finds more than 100 present and throws.
        for (int i = 0; i <= 100; i++)
        {
            locomotion.AddEvent(new LocomotionEvent());
        }
        var ex = Assert.Throws<InvalidOperationException>(() => locomotion.AddEvent(new LocomotionEvent()));
        Assert.Equal("More than 100 locomotionevents, something isnt right...", ex.Message);
    }
}

/// <summary>
/// Turns a yaw in degrees into a unit vector in the plane, where yaw 0 is +z and 90 is +x, the
/// convention the speed limit test relies on.
/// </summary>
internal static class SimVectorTestExtensions
{
    public static Vector3 YawDirection(float yawDegrees) =>
        new((float)Math.Sin(yawDegrees * Math.PI / 180.0), 0f, (float)Math.Cos(yawDegrees * Math.PI / 180.0));
}
