/*
 * Tests the trail that draws a line behind a moving object, the noise that displaces its points,
 * and the lobby control that spins a hero or changes its pose. Trail builds a component with its
 * template set before activation, and the host's steps then add and expire points. Errors raised
 * inside components are collected in EngineExceptions, so the failure tests read that list instead
 * of catching.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class TrailLineAndLobbySpinTests : HostedTest
{
    private LineRendererOverTime Trail(int maxPoints = 100, float lifeTime = 0.3f)
    {
        var template = NewObject("Line template").AddComponent<LineRenderer>();
        var trail = AddInactive<LineRendererOverTime>(out SceneObject owner, "Trail");
        trail.m_lineRendererTemplate = template;
        trail.m_maxTrackedPoints = maxPoints;
        trail.m_lifeTime = lifeTime;
        // Zero height turns off the noise, so the line's points can be compared exactly with the
        // positions the object had.
        trail.m_height = 0f;
        trail.m_minVertexDistance = 0.5f;
        owner.SetActive(true);
        return trail;
    }

    [Fact]
    public void A_trail_on_a_still_object_holds_two_points_at_most()
    {
        // Ten seconds of life outlasts the ten frames, so no point expires and only the limit for
        // a still object is tested.
        LineRendererOverTime trail = Trail(lifeTime: 10f);
        Host.Step(10, 1f / 60f);
        Assert.Equal(2, trail.PointCount);
        Assert.Same(trail.Transform, trail.Line!.Transform.Parent);
    }

    [Fact]
    public void On_a_still_object_expired_points_leave_one_per_frame_and_one_or_two_stay()
    {
        // A life of 0.05 s is three frames long, so points expire again and again during the 30
        // frames.
        LineRendererOverTime trail = Trail(lifeTime: 0.05f);
        var counts = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            Host.Step(1, 1f / 60f);
            counts.Add(trail.PointCount);
        }

        Assert.Equal([1, 2], counts.Distinct().Order());
        // Neighbouring counts may differ by one at most, which shows that points leave singly.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, -1, 1));
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point_for_each_new_one_and_the_line_shows_them_all()
    {
        LineRendererOverTime trail = Trail(maxPoints: 4, lifeTime: 100f);
        for (int i = 0; i < 10; i++)
        {
            // Each step of 2 units exceeds the minimum distance of 0.5, so every frame adds a
            // point. Of x 0 to 18 the last four remain, 12 to 18, with the oldest at index 0.
            trail.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            Host.Step(1, 1f / 60f);
        }

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(4, trail.Line!.PositionCount);
        Assert.Equal(new Vector3(18f, 0f, 0f), trail.Line.GetPosition(3));
        Assert.Equal(new Vector3(12f, 0f, 0f), trail.Line.GetPosition(0));
    }

    [Fact]
    public void Without_a_line_template_the_trail_fails_naming_the_field()
    {
        // Added to an active object, so the component runs with no template set.
        var trail = NewObject("Trail").AddComponent<LineRendererOverTime>();
        Host.Step();
        Assert.Contains(EngineExceptions, e => e is NullReferenceException && e.Message.Contains("m_lineRendererTemplate", StringComparison.Ordinal));
        Assert.Null(trail.Line);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(3f, 7f, 0.5f)]
    public void The_noise_is_centred_at_whole_number_points(float x, float y, float expected) =>
        Assert.Equal(expected, LineRendererOverTimeNoise.Noise(x, y), 4);

    [Fact]
    public void The_noise_stays_within_its_height_and_the_gravity_lowers_the_line()
    {
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = new(i * 0.37f, i * 0.11f, i * 0.73f);
            Vector3 moved = LineRendererOverTimeNoise.Calc(p, 1f, 1f, 2f, 0.5f, i * 0.1f);
            Assert.InRange(moved.X - p.X, -1f, 1f);
            // Height 2 with centred noise shifts by up to 1 either way; gravity then takes 0.5 off
            // Y, giving -1.5 to 0.5.
            Assert.InRange(moved.Y - p.Y, -1.5f, 0.5f);
        }

        // With no height only gravity acts: 2 becomes 1.5, and the time of 2 does not multiply it.
        Assert.Equal(new Vector3(1f, 1.5f, 3f), LineRendererOverTimeNoise.Calc(new Vector3(1f, 2f, 3f), 1f, 1f, 0f, 0.5f, 2f));
    }

    private sealed class PoseCounter : Component, IPoseCycler
    {
        public int Cycles { get; private set; }

        public void CyclePoses() => Cycles++;
    }

    [Fact]
    public void Clicks_within_half_a_second_change_the_pose_once_per_quick_follow_up()
    {
        // Has to exist before the touch control, which looks for a pose cycler when it is created.
        PoseCounter hero = NewObject("Hero").AddComponent<PoseCounter>();
        var spin = NewObject("Touch").AddComponent<RotateTagTargetOnTouch>();
        spin.Click(1f);
        spin.Click(1.4f);
        Assert.Equal(1, hero.Cycles);
        // The gap is measured from the previous click: 1.7 is 0.3 s after 1.4 and counts, though
        // it is 0.7 s after the first. At 2.5 the gap is 0.8 s, so the pose stays.
        spin.Click(1.7f);
        Assert.Equal(2, hero.Cycles);
        spin.Click(2.5f);
        Assert.Equal(2, hero.Cycles);
    }

    [Fact]
    public void A_drag_spins_the_tagged_target_about_its_up_axis_once_it_is_found()
    {
        WriteResource("Lobby/Hero", """{ "m_description": "the shown hero" }""");
        // A first frame puts the engine's context on this thread, so the target search resumes through the loop.
        Host.Step();
        NewObject("Hero view").AddComponent<PoseCounter>();
        var spin = AddInactive<RotateTagTargetOnTouch>(out SceneObject owner, "Touch");
        spin.m_targetTag = new DataAssetReference<Tag>("Lobby/Hero");
        spin.m_rotationSpeed = 2f;
        owner.SetActive(true);
        // With no target yet this drag is dropped. Were it kept, the angle at the end would be 40
        // and not 20.
        spin.Rotate(10f);
        Host.Step(2);
        Assert.Null(spin.Target);

        var model = AddInactive<TagTarget>(out SceneObject hero, "Hero model");
        // The tag is set while the object is inactive, so it is known when activation makes the
        // target available to the search.
        model.m_tag = new DataAssetReference<Tag>("Lobby/Hero");
        hero.SetActive(true);
        Host.Step(2);
        Assert.Same(hero.Transform, spin.Target);

        spin.Rotate(10f);
        // A drag of 10 at rotation speed 2 turns the hero by 20 degrees.
        Assert.Equal(20f, QuaternionMath.ToEulerAngles(hero.Transform.LocalRotation).Y, 3);
    }

    [Fact]
    public void Without_the_lobby_hero_the_touch_control_fails_when_created()
    {
        NewObject("Touch").AddComponent<RotateTagTargetOnTouch>();
        // The error is there without a host step, since it is raised while the component is being
        // added.
        Assert.Contains(EngineExceptions, e => e is NullReferenceException && e.Message == RotateTagTargetOnTouch.c_noPoseCyclerError);
    }
}
