/*
 * Drives a UIPlayerRotate pad by hand and reads the resulting turn from the local player's
 * rotation. Each test gets a player and a pad from LocalPlayerWithPad, starts a drag, then feeds
 * the pad frames of a chosen length. One test compares the final yaw across frame rates, the other
 * checks that a very long frame leaves no turning behind.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class RotatePadFrameRateTests : HostedTest
{
    /// <summary>
    /// The tutorial's look-around drag: 60 px right, a pause, 45 px more, then held for a second and a half. Returns the
    /// player's yaw in degrees after it, played at <paramref name="fps"/> frames a second.
    /// </summary>
    private float YawAfterDrag(float fps)
    {
        UIPlayerRotate pad = LocalPlayerWithPad(out tavro.Player player);
        float dt = 1f / fps;

        pad.BeginDrag(new Vector2(640f, 360f));
        Play(pad, new Vector2(700f, 360f), 0.3f, dt);
        Play(pad, new Vector2(745f, 360f), 1.5f, dt);
        pad.EndDrag();

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, player.Transform.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// The pad is handed no player directly, so both GameContext entries are set before it is
    /// created.
    /// </summary>
    private UIPlayerRotate LocalPlayerWithPad(out tavro.Player player)
    {
        player = NewObject("Local").AddComponent<tavro.Player>();
        GameContext.LocalPlayer = player;
        GameContext.LocalPlayerState = NewObject("State").AddComponent<LocalPlayerState>();
        return NewObject("Pad").AddComponent<UIPlayerRotate>();
    }

    private static void Play(UIPlayerRotate pad, Vector2 pointer, float seconds, float dt)
    {
        pad.Drag(pointer);
        // The half-frame margin rounds to the nearest frame count despite float drift: 0.3 s at 71
        // fps is 21.3 frames and runs 21.
        for (float t = 0f; t < seconds - (dt * 0.5f); t += dt)
        {
            pad.Process(pad.RawInput, dt);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(71f)]
    [InlineData(144f)]
    public void A_drag_turns_the_player_as_far_at_any_frame_rate(float fps)
    {
        float atSixty = YawAfterDrag(60f);
        float atRate = YawAfterDrag(fps);

        // Without a real turn, two yaws of zero would pass the comparison below.
        Assert.True(atSixty > 5f, $"the drag turned the player {atSixty:0.00}°");
        Assert.InRange(atRate, atSixty - 0.1f, atSixty + 0.1f);
    }

    [Fact]
    public void A_long_stall_does_not_replay_its_turning_afterwards()
    {
        UIPlayerRotate pad = LocalPlayerWithPad(out tavro.Player player);
        pad.BeginDrag(Vector2.Zero);
        pad.Drag(new Vector2(200f, 0f));

        pad.Process(pad.RawInput, 5f);
        Quaternion afterStall = player.Transform.LocalRotation;
        // A zero-length frame adds no time, so only turning carried over from the stall could
        // still move the player.
        pad.Process(pad.RawInput, 0f);

        Assert.Equal(afterStall, player.Transform.LocalRotation);
    }
}
