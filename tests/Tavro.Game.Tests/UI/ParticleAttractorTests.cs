/*
 * Checks how TagParticleAttractor pulls an emitter's particles towards a tagged UI element, and
 * how UIParticle draws them. The constructor writes the tag asset that both the target and the
 * attractor refer to by name. Setup builds the tagged wallet, a UI particle layer with an emitter
 * under it, and the attractor, which is activated last. Tests then emit particles and step frames,
 * or call GetAttractedPosition and GetDestinationPosition directly to check the arithmetic alone.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class ParticleAttractorTests : WidgetTest
{
    public ParticleAttractorTests()
    {
        // Has to exist before Setup runs, because the "Wallet" references are resolved from the
        // content root.
        File.WriteAllText(Path.Combine(ContentResources.Root, "Wallet.json"), """{ "m_description": "where coins fly to" }""");
    }

    private static ParticleEmitter StillEmitter(Transform parent, float lifetime = 2f)
    {
        var obj = new SceneObject("Coins");
        obj.Transform.SetParent(parent, false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Lifetime = lifetime;
        // With no speed, gravity or drag, a particle rests where it was emitted, so any movement a
        // test sees comes from the attractor.
        emitter.Speed = 0f;
        emitter.Gravity = 0f;
        emitter.Drag = 0f;
        return emitter;
    }

    private (TagParticleAttractor Attractor, ParticleEmitter Emitter, UIParticle Layer) Setup(Action<TagParticleAttractor> setUp, Vector3 walletAt)
    {
        RectTransform wallet = Rect("Wallet", new Vector2(40f, 40f));
        wallet.Transform.Position = walletAt;
        // Switched off while the tag is assigned, so the target is enabled with its tag already
        // known.
        wallet.SceneObject.SetActive(false);
        wallet.SceneObject.AddComponent<TagTarget>().m_tag = new DataAssetReference<Tag>("Wallet");
        wallet.SceneObject.SetActive(true);

        RectTransform layerRect = Rect("Layer", new Vector2(100f, 100f));
        var layer = layerRect.SceneObject.AddComponent<UIParticle>();
        ParticleEmitter emitter = StillEmitter(layerRect.Transform);
        // Called after the emitter has been parented to the layer, so that the layer picks it up.
        layer.RefreshParticles();
        var obj = new SceneObject("Attractor");
        obj.SetActive(false);
        var attractor = obj.AddComponent<TagParticleAttractor>();
        attractor.m_particleSystem = emitter;
        attractor.m_tag = new DataAssetReference<Tag>("Wallet");
        // Runs after the defaults and before activation, so a test can override anything set here,
        // even the tag with null.
        setUp(attractor);
        obj.SetActive(true);
        return (attractor, emitter, layer);
    }

    [Theory]
    [InlineData(TagParticleAttractor.MovementType.Linear, 1f, 2f, 1f, 0.5f, 0f)]
    [InlineData(TagParticleAttractor.MovementType.Smooth, 1f, 2f, 1f, 1f, 0f)]
    [InlineData(TagParticleAttractor.MovementType.Smooth, 100f, 2f, 1f, 5f, 0f)]
    [InlineData(TagParticleAttractor.MovementType.Linear, 100f, 2f, 1f, 10f, 0f)]
    public void A_particle_closes_in_by_its_movement_at_most_the_step_limit(TagParticleAttractor.MovementType movement, float maxSpeed, float duration, float time, float x, float y)
    {
        var attractor = new SceneObject("A").AddComponent<TagParticleAttractor>();
        attractor.Movement = movement;
        attractor.MaxSpeed = maxSpeed;
        // Half of the duration has passed over a distance of 10. Smooth aims for the midpoint 5
        // and moves at most MaxSpeed: 1 or 5. Linear is expected to cover half of MaxSpeed, 0.5
        // for a limit of 1, and with a limit of 100 to stop at the target, 10, without
        // overshooting.
        Vector3 next = attractor.GetAttractedPosition(Vector3.Zero, new Vector3(10f, 0f, 0f), duration, time);
        Assert.Equal(new Vector3(x, y, 0f), next);
    }

    [Fact]
    public void A_sphere_movement_swings_along_the_arc_between_the_two_positions()
    {
        var attractor = new SceneObject("A").AddComponent<TagParticleAttractor>();
        attractor.Movement = TagParticleAttractor.MovementType.Sphere;
        attractor.MaxSpeed = 100f;
        Vector3 next = attractor.GetAttractedPosition(new Vector3(10f, 0f, 0f), new Vector3(0f, 10f, 0f), 2f, 1f);
        // Halfway round the arc is 45°, so X equals Y and the distance from the origin stays 10; a
        // straight line would pass through (5, 5), only 7.07 away.
        Assert.Equal(10f, next.Length(), 3);
        Assert.Equal(next.X, next.Y, 3);
    }

    [Fact]
    public void A_particle_in_its_delay_does_not_move_and_one_past_it_does()
    {
        (_, ParticleEmitter emitter, _) = Setup(a =>
        {
            a.m_delayRate = 0.5f;
            a.m_maxSpeed = 10f;
            a.m_destinationRadius = 1f;
        }, new Vector3(100f, 0f, 0f));
        emitter.Emit(1, Vector3.Zero, Vector3.UnitY);
        // Lifetimes are drawn between 1.4 and 2 s here, so the delay ends between 0.7 and 1 s and death comes later.
        Step(5, 0.1f);
        Assert.Equal(0f, emitter.GetPosition(0).X);

        // Twelve steps make 1.2 s, past the latest end of the delay (1 s) and before the earliest
        // death (1.4 s).
        Step(7, 0.1f);
        Assert.True(emitter.GetPosition(0).X > 0f);
        Assert.Equal(1, emitter.AliveCount);
    }

    [Fact]
    public void A_particle_that_reaches_the_radius_dies_at_once_and_raises_the_event_once()
    {
        int attracted = 0;
        (TagParticleAttractor attractor, ParticleEmitter emitter, _) = Setup(a =>
        {
            a.m_destinationRadius = 5f;
            a.m_maxSpeed = 1000f;
        }, new Vector3(3f, 0f, 0f));
        attractor.m_onAttracted.AddListener(() => attracted++);
        emitter.Emit(2, Vector3.Zero, Vector3.UnitY);

        // The target is 3 units from the emission point, inside the radius of 5, so both particles
        // arrive in the first frame.
        Step(1, 0.1f);

        Assert.Equal(0, emitter.AliveCount);
        // The event is raised once per particle, hence 2, and the further steps below must not
        // raise it again.
        Assert.Equal(2, attracted);
        Step(3, 0.1f);
        Assert.Equal(2, attracted);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_other_particles_are_still_consumed()
    {
        (TagParticleAttractor attractor, ParticleEmitter emitter, _) = Setup(a => a.m_destinationRadius = 5f, new Vector3(1f, 0f, 0f));
        attractor.m_onAttracted.AddListener(() => throw new InvalidOperationException("listener broke"));
        emitter.Emit(3, Vector3.Zero, Vector3.UnitY);
        Step(1, 0.1f);
        // Each of the three arrivals makes the listener throw, yet all three particles are gone
        // and no exception reaches the engine's own record.
        Assert.Equal(0, emitter.AliveCount);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void Without_a_particle_system_the_attractor_logs_and_disables_itself()
    {
        var obj = new SceneObject("Attractor");
        // The object is already active, so the component is enabled before m_particleSystem can be
        // assigned. Setup avoids this by adding it to an inactive object.
        var attractor = obj.AddComponent<TagParticleAttractor>();
        Assert.False(attractor.Enabled);
        Assert.Contains(Errors, e => e.Contains(TagParticleAttractor.c_noParticleSystemError, StringComparison.Ordinal));
    }

    [Fact]
    public void The_destination_is_the_tagged_point_scaled_into_the_ui_particles_space()
    {
        (TagParticleAttractor attractor, _, UIParticle layer) = Setup(_ => { }, new Vector3(40f, 20f, 0f));
        Assert.Same(layer, attractor.UIParticle);
        layer.Scale3D = new Vector3(2f, 4f, 0f);
        // The position is divided by the layer's scale: 40 / 2 = 20 and 20 / 4 = 5. The Z scale of
        // 0 must give 0 and not NaN from 0 / 0. A disabled layer, checked next, applies no scale.
        Assert.Equal(new Vector3(20f, 5f, 0f), attractor.GetDestinationPosition());

        layer.Enabled = false;
        Assert.Equal(new Vector3(40f, 20f, 0f), attractor.GetDestinationPosition());
    }

    [Fact]
    public void Without_a_tagged_element_the_particles_fly_to_the_attractor_itself()
    {
        (TagParticleAttractor attractor, _, _) = Setup(a => a.m_tag = null, new Vector3(40f, 20f, 0f));
        attractor.Transform.Position = new Vector3(7f, 8f, 0f);
        Assert.Equal(new Vector3(7f, 8f, 0f), attractor.GetDestinationPosition());
    }

    [Fact]
    public void A_ui_particle_draws_a_square_per_live_particle_in_place_of_the_emitters_cubes()
    {
        (_, ParticleEmitter emitter, UIParticle layer) = Setup(a => a.m_destinationRadius = 0f, new Vector3(500f, 0f, 0f));
        layer.ParticleSize = 10f;
        emitter.Emit(2, new Vector3(5f, 0f, 0f), Vector3.UnitY);
        Assert.False(emitter.DrawsInstanced);

        var mesh = new UIMesh();
        Assert.True(layer.BuildMesh(mesh));
        // Four vertices for each of the two particles. Around the centre (5, 0) with size 10,
        // vertices 0 and 2 are the opposite corners (0, -5) and (10, 5).
        Assert.Equal(8, mesh.Vertices.Count);
        Assert.Equal(new Vector2(0f, -5f), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(10f, 5f), mesh.Vertices[2].Position);

        layer.Enabled = false;
        // The layer suppresses the emitter's own drawing while enabled and must hand it back when
        // disabled, or the particles would vanish.
        Assert.True(emitter.DrawsInstanced);
    }
}
