/*
 * Steps a hosted engine through short frames and checks what curve and gradient animations write
 * to a transform, an image or a material. Each test adds the animation to an inactive object, sets
 * its fields and only then activates the owner, so the component starts with its settings in
 * place. Run then moves the game time on, and the assertions compare the result with a value
 * worked out from the curve, the speed and the elapsed time.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class SimpleAnimationTests : HostedTest
{
    /// <summary>
    /// Rises from 0 to 1 over one second with a slope of 1, so its value equals the time: 0.25 s
    /// reads as 0.25 in the material test.
    /// </summary>
    private static readonly AnimationCurve s_linear = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    // The host's frames are at most 1/60 s long.
    private void Run(float seconds) => Host.Step((int)MathF.Round(seconds * 60f), 1f / 60f);

    /// <summary>
    /// Gives the turn about Y in degrees. The angle wraps, so a full turn may read as just above 0
    /// or just below 360.
    /// </summary>
    private static float Yaw(Transform t) => QuaternionMath.ToEulerAngles(t.LocalRotation).Y;

    [Fact]
    public void A_looping_rotation_at_speed_two_turns_once_every_half_second()
    {
        var spin = AddInactive<SimpleAnimationRotation>(out SceneObject owner);
        spin.m_alwaysAnimate = true;
        spin.AnimationSpeed = 2f;
        owner.SetActive(true);
        // 0.25 s at speed 2 covers half of the one-second curve, hence 180 degrees.
        Run(0.25f);
        Assert.Equal(180f, Yaw(owner.Transform), 1);
        Run(0.25f);
        // Rounding decides on which side of the wrap a completed turn lands, so both are accepted.
        Assert.True(Yaw(owner.Transform) is < 1f or > 359f);
        Run(0.25f);
        Assert.Equal(180f, Yaw(owner.Transform), 1);
    }

    [Fact]
    public void A_rotation_without_auto_play_still_turns_while_drawn_counting_from_game_time_zero()
    {
        // Lets game time pass before the component exists, so that a clock counted from activation
        // would give a different angle below.
        Run(0.25f);
        var spin = AddInactive<SimpleAnimationRotation>(out SceneObject owner);
        spin.m_autoPlay = false;
        spin.m_animationSpeed = 0.5f;
        owner.SetActive(true);
        Run(0.05f);
        // The owner has no renderer yet, so nothing is drawn and the rotation waits.
        Assert.Equal(0f, Yaw(owner.Transform), 2);

        owner.AddComponent<MeshRenderer>();
        // Counting from activation would give only 18 degrees here, and counting from the
        // renderer's arrival 9.
        Run(0.05f);
        // 0.35 s of game time at half speed: 63 degrees.
        Assert.Equal(63f, Yaw(owner.Transform), 1);
    }

    [Fact]
    public void A_single_scale_run_ends_at_the_curves_end_and_stop_restores_the_rest_scale()
    {
        var scale = AddInactive<SimpleAnimationScale>(out SceneObject owner);
        owner.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        scale.m_alwaysAnimate = true;
        scale.m_loop = false;
        // The curve multiplies the rest scale: its end value 3 on a rest of 2 gives 6. X and Z
        // have no curve set here and keep 2.
        scale.m_animationCurveY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f));
        owner.SetActive(true);
        Run(1.50f);
        Assert.Equal(new Vector3(2f, 6f, 2f), owner.Transform.LocalScale);
        Assert.False(scale.IsAnimating);
        // More frames after the end must leave the final scale alone; only Stop brings back the
        // rest scale.
        Run(0.10f);
        Assert.Equal(new Vector3(2f, 6f, 2f), owner.Transform.LocalScale);

        scale.Stop();
        Assert.Equal(new Vector3(2f, 2f, 2f), owner.Transform.LocalScale);
    }

    [Fact]
    public void Disabling_a_transform_animation_restores_the_saved_value()
    {
        var spin = AddInactive<SimpleAnimationRotation>(out SceneObject owner);
        spin.m_alwaysAnimate = true;
        owner.SetActive(true);
        Run(0.15f);
        spin.Enabled = false;
        // Identity is the rotation the object had before it was activated, so it is the value that
        // disabling must put back.
        Assert.Equal(Quaternion.Identity, owner.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_gives_no_number_shows_the_end_of_the_curve(float speed)
    {
        var scale = AddInactive<SimpleAnimationScale>(out SceneObject owner);
        scale.m_alwaysAnimate = true;
        scale.m_loop = false;
        scale.m_animationSpeed = speed;
        // The rest scale is 1, so X shows the curve's value directly: 4 is its last key, while 1
        // would mean the animation stayed at the first.
        scale.m_animationCurveX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 4f));
        owner.SetActive(true);
        Run(0.10f);
        Assert.Equal(4f, owner.Transform.LocalScale.X);
    }

    [Fact]
    public void A_graphic_colour_follows_its_gradient_and_holds_the_last_colour_after_a_single_run()
    {
        var color = AddInactive<SimpleAnimationGraphicColor>(out SceneObject owner);
        owner.AddComponent<RectTransform>();
        Image image = owner.AddComponent<Image>();
        color.m_loop = false;
        color.m_gradient = new Gradient(new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f));
        owner.SetActive(true);
        // Half a second into a black-to-white gradient gives mid grey, 0.5 in each channel.
        Run(0.50f);
        Assert.Equal(0.5f, image.Color.R, 2);
        // Brings the total to 1.5 s, past the end of the single run, after which the image must
        // stay white and not return to its starting colour.
        Run(1.00f);
        Assert.Equal(Color.White, image.Color);
        Assert.False(color.IsAnimating);
    }

    [Fact]
    public void A_material_animation_writes_fixed_values_once_and_animated_ones_while_drawn_on_its_own_material_copy()
    {
        var animation = AddInactive<SimpleAnimationMaterialProperty>(out SceneObject owner);
        MeshRenderer renderer = owner.AddComponent<MeshRenderer>();
        // Read before activation, because activating the owner replaces the renderer's material
        // with the animation's own copy.
        Material shared = renderer.Material;
        animation.m_animatableProperties =
        [
            new MaterialProperty { m_propertyName = "_Emission", m_type = ShaderPropertyType.Color, m_color = new Color(0.2f, 0f, 0f) },
            new MaterialProperty { m_propertyName = "_Flash", m_type = ShaderPropertyType.Curve, m_curve = s_linear },
        ];
        owner.SetActive(true);
        Material own = animation.PropertyBlock!;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Equal(new Color(0.2f, 0f, 0f), own.GetColor(Material.EmissionId));
        Assert.Equal(0f, own.GetFloat(Material.FlashId));
        // The shared material must not gain the property, or other objects using it would flash
        // too.
        Assert.False(shared.HasProperty(Material.FlashId));

        Run(0.25f);
        Assert.Equal(0.25f, own.GetFloat(Material.FlashId), 2);

        // A disabled renderer is not drawn, so the curve value stays at 0.25 instead of reaching
        // 0.5 after the next quarter second.
        renderer.Enabled = false;
        Run(0.25f);
        Assert.Equal(0.25f, own.GetFloat(Material.FlashId), 2);
    }

    [Fact]
    public void A_single_position_run_ends_at_the_curves_end_along_the_targets_rotated_direction_until_stopped()
    {
        var move = AddInactive<SimpleAnimationPosition>(out SceneObject owner);
        owner.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // A quarter turn about Y carries +Z onto +X, so the two units of travel along the local
        // direction take X from 1 to 3 and leave Z at 0.
        owner.Transform.LocalRotation = QuaternionMath.AngleAxis(90f, Vector3.UnitY);
        move.m_alwaysAnimate = true;
        move.m_loop = false;
        move.m_direction = Vector3.UnitZ;
        move.m_animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f));
        owner.SetActive(true);
        Run(1.5f);

        Vector3 moved = owner.Transform.LocalPosition;
        Assert.Equal(3f, moved.X, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.False(move.IsAnimating);

        move.Stop();
        Assert.Equal(new Vector3(1f, 0f, 0f), owner.Transform.LocalPosition);
    }
}
