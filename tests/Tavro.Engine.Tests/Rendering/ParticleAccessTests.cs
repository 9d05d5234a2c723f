/*
 * Checks how other code reaches and steers a ParticleEmitter's particles: copying them out and
 * back, the event after a simulation step, local space, bursts and emission over distance.
 * Emitters start without speed or gravity, so a particle moves only when the test makes it.
 * Simulate and Play are called directly, while the distance test lets Host.Step notice how far the
 * object has moved. One further test covers the instance ids of objects and components.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class ParticleAccessTests : EngineTest
{
    private static ParticleEmitter Still(string name)
    {
        var emitter = new SceneObject(name).AddComponent<ParticleEmitter>();
        emitter.Speed = 0f;
        emitter.Gravity = 0f;
        emitter.Lifetime = 1f;
        return emitter;
    }

    [Fact]
    public void Modifiers_read_and_write_the_live_particles_and_a_spent_one_ends_at_once()
    {
        ParticleEmitter emitter = Still("Sparks");
        emitter.Emit(3, Vector3.Zero, Vector3.UnitY);
        // Larger than needed on purpose: GetParticles returns how many entries it filled, and only
        // that part may be handed back to SetParticles.
        var buffer = new Particle[8];
        int count = emitter.GetParticles(buffer);
        Assert.Equal(3, count);
        Assert.All(buffer[..3], p => Assert.Equal(p.StartLifetime, p.RemainingLifetime));

        buffer[0].Position = new Vector3(4f, 0f, 0f);
        // No remaining lifetime means spent, so SetParticles drops this one without waiting for a
        // Simulate: 3 become 2, and particle 0 keeps its index.
        buffer[1].RemainingLifetime = 0f;
        emitter.SetParticles(buffer.AsSpan(0, count));

        Assert.Equal(2, emitter.AliveCount);
        Assert.Equal(new Vector3(4f, 0f, 0f), emitter.GetPosition(0));
    }

    [Fact]
    public void A_simulation_step_with_particles_tells_the_modifiers_and_one_without_does_not()
    {
        ParticleEmitter emitter = Still("Sparks");
        int told = 0;
        emitter.OnParticlesSimulated += _ => told++;
        // Nothing is alive here, and the last call has no time step, so only the middle call
        // raises the event.
        emitter.Simulate(0.1f);
        emitter.Emit(1, Vector3.Zero, Vector3.UnitY);
        emitter.Simulate(0.1f);
        emitter.Simulate(0f);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Local_space_particles_are_carried_by_their_object()
    {
        ParticleEmitter emitter = Still("Sparks");
        emitter.SimulationSpace = ParticleSimulationSpace.Local;
        emitter.Emit(1, new Vector3(1f, 0f, 0f), Vector3.UnitY);
        // The stored position stays (1, 0, 0); the world position is worked out from the object's
        // present place, 10 + 1 = 11.
        emitter.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(11f, 0f, 0f), emitter.GetWorldPosition(0));
        Assert.Equal(0f, emitter.GetAgeFraction(0));
    }

    [Fact]
    public void Playing_gives_off_the_burst_along_the_objects_forward_each_time()
    {
        ParticleEmitter emitter = Still("Flash");
        emitter.Speed = 4f;
        emitter.Spread = 0f;
        // With no steady rate the burst is the only source, so the counts below are exact.
        emitter.Rate = 0f;
        emitter.BurstCount = 5;
        // A yaw of 90 degrees points the object's forward along +X, and zero spread keeps every
        // velocity on that line.
        emitter.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        emitter.Play();
        Assert.Equal(5, emitter.AliveCount);
        var buffer = new Particle[5];
        emitter.GetParticles(buffer);
        Assert.All(buffer, p => Assert.True(Vector3.Dot(VectorMath.Normalize(p.Velocity), Vector3.UnitX) > 0.999f, p.Velocity.ToString()));

        // A second Play adds its 5 to those still alive and does not restart the emitter.
        emitter.Play();
        Assert.Equal(10, emitter.AliveCount);
        emitter.BurstCount = -3;
        Assert.Equal(0, emitter.BurstCount);
    }

    [Fact]
    public void Every_object_has_an_instance_id_of_its_own_that_never_changes()
    {
        var first = new SceneObject("A");
        var component = first.AddComponent<ParticleEmitter>();
        var ids = new[] { first.GetInstanceId(), component.GetInstanceId(), new SceneObject("B").GetInstanceId() };
        Assert.Equal(3, ids.Distinct().Count());
        Assert.DoesNotContain(0, ids);
        Assert.Equal(ids[0], first.GetInstanceId());
        // A copy gets fresh ids for the object and for its component, so an id can't be used to
        // match a copy to its source.
        var copy = SceneObject.Instantiate(first);
        Assert.NotEqual(ids[0], copy.GetInstanceId());
        Assert.NotEqual(ids[1], copy.GetComponent<ParticleEmitter>()!.GetInstanceId());
    }

    [Fact]
    public void Emission_over_distance_lays_particles_along_the_way_the_emitter_moved()
    {
        ParticleEmitter emitter = Still("Trail");
        emitter.Rate = 0f;
        emitter.RateOverDistance = 2f;
        emitter.Lifetime = 10f;
        emitter.Play();
        // Playing without moving emits nothing, because the time-based rate is zero.
        Host.Step(1);
        Assert.Equal(0, emitter.AliveCount);

        emitter.Transform.Position = new Vector3(0f, 0f, 2.5f);
        Host.Step(1);
        // 2.5 units at 2 a unit: 5 particles, the last where the emitter stands.
        Assert.Equal(5, emitter.AliveCount);
        // Sorted because the order of particles in the emitter is not under test.
        var zs = Enumerable.Range(0, 5).Select(i => emitter.GetPosition(i).Z).Order().ToArray();
        Assert.Equal([0.5f, 1f, 1.5f, 2f, 2.5f], zs);

        // Standing still adds none, and the lifetime of 10 keeps the first five alive. After Stop,
        // a move of 7.5 units adds none either.
        Host.Step(3);
        Assert.Equal(5, emitter.AliveCount);
        emitter.Stop();
        emitter.Transform.Position = new Vector3(0f, 0f, 10f);
        Host.Step(1);
        Assert.Equal(5, emitter.AliveCount);
    }
}
