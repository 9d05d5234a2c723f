/*
 * Checks the HUD's pure calculations with plain numbers: pose interpolation, health fraction, pad
 * and key movement, indicator fading and the placing of off-screen icons. No engine host is
 * started, because each test hands its inputs straight to a static helper or to a new
 * PlayerInterpolation. The rows cover the normal range, the clamped ends and the inputs that would
 * otherwise divide by zero.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Game.Hud;

public sealed class HudMathTests
{
    /// <summary>
    /// The newer step is stamped 1 s and a step lasts 1/60 s, so the blend is (time - 1) * 60. Half
    /// a step past gives X 5, yaw 45 and pitch 10; two steps past stays at the newer pose.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Interpolation_blends_from_the_older_to_the_newer_step_and_clamps(float stepsPast, float expected)
    {
        var interpolation = new PlayerInterpolation();
        interpolation.FixedUpdate(Vector3.Zero, 0f, 0f, 0f);
        interpolation.FixedUpdate(new Vector3(10f, 0f, 0f), 90f, 20f, 1f);

        interpolation.Update(1f + (stepsPast / 60f), 1f / 60f);

        Assert.Equal(10f * expected, interpolation.interpolatedPos.X, 4);
        Assert.Equal(PlayerInterpolation.RotationDir(90f * expected).X, interpolation.interpolatedRotationDir.X, 4);
        Assert.Equal(PlayerInterpolation.AimDir(90f * expected, 20f * expected).Y, interpolation.interpolatedAimDir.Y, 4);
    }

    [Fact]
    public void A_zero_step_length_shows_the_newer_pose_instead_of_dividing_by_zero()
    {
        var interpolation = new PlayerInterpolation();
        interpolation.FixedUpdate(Vector3.Zero, 0f, 0f, 0f);
        interpolation.FixedUpdate(Vector3.One, 0f, 0f, 0f);

        interpolation.Update(0f, 0f);

        Assert.Equal(Vector3.One, interpolation.interpolatedPos);
    }

    /// <summary>
    /// Health is rounded up to a whole point first: 0.2 of 100 becomes 1 / 100 = 0.01, so a living
    /// player never shows an empty bar. A maximum of zero or below gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 100f, 0.01f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-1f, 100f, 0f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(50f, -5f, 0f)]
    public void Health_is_rounded_up_over_the_maximum_and_never_nan(float health, float max, float expected) =>
        Assert.Equal(expected, tavro.Player.HealthFraction(health, max), 5);

    /// <summary>
    /// The curve shapes the length and not the direction: (30, 40) is 50 of 100 long, the curve
    /// gives 0.5, and (0.6, 0.8) * 0.5 is (0.3, 0.4). The pad's y becomes the world's z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, 300f, 0f, 1f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(30f, 40f, 0.3f, 0.4f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    public void The_move_pad_gives_a_direction_shaped_by_the_curve_and_never_longer_than_one(float dx, float dy, float x, float z)
    {
        Vector3 v = UIPlayerMove.MoveVector(new Vector2(dx, dy), AnimationCurve.EaseFlat(), 100f);

        Assert.Equal(x, v.X, 3);
        Assert.Equal(z, v.Z, 3);
        Assert.True(v.Length() <= 1.0001f);
    }

    /// <summary>
    /// Opposite keys cancel, and a diagonal keeps the full length of 100, so each axis gets 100 /
    /// sqrt(2) = 70.7107.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 100f)]
    [InlineData(false, true, false, false, 0f, -100f)]
    [InlineData(true, false, false, true, 70.7107f, 70.7107f)]
    [InlineData(true, true, true, true, 0f, 0f)]
    [InlineData(false, false, false, false, 0f, 0f)]
    public void Movement_keys_drag_the_move_pad_to_full_deflection(bool w, bool s, bool a, bool d, float x, float y)
    {
        Vector2 delta = DesktopMatchControls.KeyMoveDelta(w, s, a, d, 100f);

        Assert.Equal(x, delta.X, 3);
        Assert.Equal(y, delta.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1.2f, 1f)]
    [InlineData(0.6f, 1.2f, 0.5f)]
    [InlineData(1.2f, 1.2f, 0f)]
    [InlineData(5f, 1.2f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    public void Damage_indicators_fade_linearly_over_their_duration(float age, float duration, float expected) =>
        Assert.Equal(expected, DamageIndicatorMath.Weight(age, duration), 4);

    /// <summary>
    /// An off-screen target is first brought to the screen edge along the ray from the centre, then
    /// pulled inside the margin. For (5000, 5000) the ray meets the bottom edge at x = 640 + 4360 *
    /// 360 / 4640 = 978.28, and y then drops from 720 to 650. A target behind the camera is
    /// mirrored, so x = 900 ends at the left edge.
    /// </summary>
    [Theory]
    [InlineData(2000f, 360f, 10f, 1210f, 360f)]
    [InlineData(640f, 360f, 10f, 640f, 360f)]
    [InlineData(20f, 700f, 10f, 70f, 650f)]
    [InlineData(900f, 360f, -10f, 70f, 360f)]
    [InlineData(5000f, 5000f, 10f, 978.28f, 650f)]
    public void Sticky_icons_sit_on_screen_or_70_px_inside_the_edge_towards_the_enemy(float x, float y, float depth, float expectedX, float expectedY)
    {
        Assert.True(StickyScreenIcons.Place(new Vector3(x, y, depth), 1280f, 720f, 70f, out Vector2 position, out _));

        Assert.Equal(expectedX, position.X, 2);
        Assert.Equal(expectedY, position.Y, 2);
    }

    [Fact]
    public void A_sticky_icon_at_zero_depth_is_not_placed_and_an_icon_to_the_right_points_right()
    {
        Assert.False(StickyScreenIcons.Place(new Vector3(100f, 100f, 0f), 1280f, 720f, 70f, out _, out _));

        StickyScreenIcons.Place(new Vector3(2000f, 360f, 10f), 1280f, 720f, 70f, out _, out Vector3 direction);
        // Turning the up vector by the returned rotation must give the icon's direction, here +X.
        Vector3 up = Vector3.Transform(Vector3.UnitY, StickyScreenIcons.FromUpTo(direction));
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
    }
}
