/*
 * Exercises the effect pools through their data assets: a test builds or loads the data, calls
 * Play on it, and then reads the pool's counters or the state of the instance. A pool is looked up
 * by three type arguments together with the id from GetPoolId, and returned instances wait under
 * VFXObjectPoolManager.Instance. Effects built in code use an inactive template object that
 * carries the effect component, while Shipped loads the content assets. Effects that end with time
 * need Host.Step or Host.StepUntil between Play and the assertions. The small effect kind declared
 * first goes back to its pool when its object is switched off.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

/// <summary>A kind whose instances go back to their pool whenever their object is switched off.</summary>
public sealed class ReleasedOnDisableVFX : VFX<ReleasedOnDisableVFX, ReleasedOnDisableVFXData, ReleasedOnDisableVFXRelease>
{
    /// <summary>
    /// The object is switched on last, so anything that runs on activation already finds the data
    /// and the position in place.
    /// </summary>
    public void Play(ReleasedOnDisableVFXData data, Vector3 position)
    {
        m_data = data;
        Transform.Position = position;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The delay is ignored, so the instance goes back at once whatever value is passed.
    /// </summary>
    public override void Stop(float delay) => ReleaseToPool();
}

public sealed class ReleasedOnDisableVFXData : VFXData<ReleasedOnDisableVFX>
{
    /// <summary>
    /// Direction, velocity and parent have no effect for this kind. When the pool hands out
    /// nothing, the null goes on to the caller instead of being played.
    /// </summary>
    public override VFX? Play(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        var instance = VFXObjectPools<ReleasedOnDisableVFX, ReleasedOnDisableVFXData, ReleasedOnDisableVFXRelease>.Get(this);
        instance?.Play(this, position);
        return instance;
    }
}

/// <summary>
/// The body is empty because the base class holds the behaviour. The closed type is still needed,
/// as the pool's third type argument and to find the component on an instance.
/// </summary>
public sealed class ReleasedOnDisableVFXRelease : VFXReleaseToPoolOnDisabled<ReleasedOnDisableVFX, ReleasedOnDisableVFXData, ReleasedOnDisableVFXRelease>
{
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because the pools, the
/// pool manager and VFXData.QualityIndex are static state which these tests change and count.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class VFXPoolTests : PresentedMatchTest
{
    /// <summary>
    /// The possible null from FindPool is suppressed, so call this only after Play or Prepare has
    /// run for the data.
    /// </summary>
    private static VFXObjectPool<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled> ObjectPool(VFXObjectData data) =>
        VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.FindPool(data.GetPoolId())!;

    /// <summary>
    /// Builds an effect with only its high quality variant filled. Leaving poolData null gives the
    /// default limits, and the returned template lets a second effect point at the same one.
    /// </summary>
    private static (VFXObjectData Data, VFXObject Template) ObjectEffect(VFXPoolData? poolData = null)
    {
        var template = new SceneObject("Glow");
        // Switched off before the component is added, so the template itself does not act as a
        // playing effect.
        template.SetActive(false);
        var component = template.AddComponent<VFXObject>();
        var data = DataAsset.Create<VFXObjectData>();
        data.m_highQuality = new VFXDataQuality<VFXObject> { m_template = component, m_poolData = poolData ?? new VFXPoolData() };
        return (data, component);
    }

    /// <summary>
    /// Takes the bare asset name, without folder or extension, because the path is put together
    /// here.
    /// </summary>
    private static VFXParticleEmitterData Shipped(string name) => ContentResources.Load<VFXParticleEmitterData>("Data/Presentation/VFX/" + name)!;

    [Fact]
    public void With_the_default_limits_the_21st_request_is_refused_until_one_instance_returns_and_is_reused()
    {
        var (data, _) = ObjectEffect();
        var played = new List<VFX>();
        // Twenty plays, i = 0 to 19, use up the default maximum, so the next request gets null
        // rather than an exception.
        for (var i = 0; i < 20; i++)
        {
            played.Add(data.Play(new Vector3(i, 0, 0), Vector3.UnitZ, Vector3.Zero, null)!);
        }

        // The null-forgiving operator in the loop checks nothing at run time, so this is where a
        // refused request would show up.
        Assert.All(played, Assert.NotNull);
        Assert.Null(data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null));

        // A stopped instance is switched off and moved under the manager. The next request takes
        // that same object, so the count in use goes from 20 to 19 and back to 20.
        played[3].Stop(0f);
        Assert.False(played[3].SceneObject.ActiveSelf);
        Assert.Same(VFXObjectPoolManager.Instance.Transform, played[3].Transform.Parent);
        Assert.Same(played[3], data.Play(Vector3.One, Vector3.UnitZ, Vector3.Zero, null));
        Assert.Equal(20, ObjectPool(data).InUseCount);
    }

    [Fact]
    public void Two_effects_with_one_template_share_a_pool_sized_by_the_first_that_asked()
    {
        // The pool belongs to the template, and its limit is fixed by the first request. One play
        // from each effect fills the maximum of 2, so the third is refused although the second
        // effect's own data allows 50.
        var (first, template) = ObjectEffect(new VFXPoolData { m_poolInstanceMaxCount = 2 });
        var second = DataAsset.Create<VFXObjectData>();
        second.m_highQuality = new VFXDataQuality<VFXObject> { m_template = template, m_poolData = new VFXPoolData { m_poolInstanceMaxCount = 50 } };

        Assert.NotNull(first.Play(Vector3.Zero, Vector3.Zero, Vector3.Zero, null));
        Assert.NotNull(second.Play(Vector3.Zero, Vector3.Zero, Vector3.Zero, null));
        Assert.Null(second.Play(Vector3.Zero, Vector3.Zero, Vector3.Zero, null));
        Assert.Equal(first.GetPoolId(), second.GetPoolId());
        // PoolCount covers the pools of this one combination of type arguments, so a second pool
        // for the same template would make it 2.
        Assert.Equal(1, VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.PoolCount);
    }

    [Fact]
    public void A_prepared_pool_waits_with_its_first_instances_and_a_burst_of_as_many_makes_none()
    {
        // Five instances are made ahead and the maximum is 8, which leaves room to tell reuse from
        // growth further down.
        var (data, _) = ObjectEffect(new VFXPoolData { m_poolInstanceCount = 5, m_poolInstanceMaxCount = 8 });
        data.Prepare();
        var pool = ObjectPool(data);
        // The set is a snapshot taken before any play. It drops duplicates, so a count of 5 also
        // proves that the waiting instances are different objects.
        var waiting = VFXObjectPoolManager.Instance.Transform.Children.Select(child => child.SceneObject.GetComponent<VFXObject>()).ToHashSet();
        Assert.Equal(5, pool.InactiveCount);
        Assert.Equal(5, waiting.Count);
        Assert.All(waiting, instance => Assert.False(instance!.SceneObject.ActiveSelf));

        // Preparing again (another hero with the same weapon) makes no more.
        data.Prepare();
        Assert.Equal(5, pool.MadeCount);

        // ToList runs the five plays now, once. Left as a lazy query, each assertion below would
        // play the effect again.
        var burst = Enumerable.Range(0, 5).Select(i => data.Play(new Vector3(i, 0, 0), Vector3.UnitZ, Vector3.Zero, null)).ToList();
        Assert.Equal(5, burst.Distinct().Count());
        Assert.All(burst, instance => Assert.Contains(instance, waiting));
        Assert.Equal(5, pool.MadeCount);
        Assert.Equal(0, pool.InactiveCount);

        // Past the prepared count the pool grows on request as before, up to its maximum.
        Assert.DoesNotContain(data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null), waiting);
        // Five prepared and one made on request give 6, still under the maximum of 8.
        Assert.Equal(6, pool.MadeCount);
    }

    /// <summary>
    /// Both values of m_warmupPool must give the same result. Although m_poolInstanceCount is 3, a
    /// plain Play makes a single instance; filling the pool ahead takes a call to Prepare.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_warm_up_setting_makes_nothing_ahead_and_the_first_request_makes_one(bool warmup)
    {
        var (data, _) = ObjectEffect(new VFXPoolData { m_warmupPool = warmup, m_poolInstanceCount = 3, m_poolInstanceMaxCount = 4 });
        Assert.NotNull(data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null));
        Assert.Equal(1, ObjectPool(data).MadeCount);
        Assert.Equal(1, ObjectPool(data).InUseCount);
    }

    [Fact]
    public void Warming_up_never_passes_the_maximum()
    {
        // Twelve are asked for but the maximum is 4, so Prepare makes min(12, 4) = 4.
        var (data, _) = ObjectEffect(new VFXPoolData { m_poolInstanceCount = 12, m_poolInstanceMaxCount = 4 });
        data.Prepare();
        Assert.Equal(4, ObjectPool(data).InactiveCount);
    }

    [Fact]
    public void An_effect_without_a_template_plays_nothing()
    {
        // No variant is filled, so there is no template to derive a pool from. The id is then 0
        // and Play answers null instead of throwing.
        var data = DataAsset.Create<VFXObjectData>();
        Assert.Equal(0, data.GetPoolId());
        Assert.Null(data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null));
    }

    [Fact]
    public void An_object_effect_stopped_with_a_delay_returns_at_once()
    {
        var (data, _) = ObjectEffect();
        var parent = new SceneObject("Parent");
        // The position is a world position, and the direction becomes the object's forward axis.
        // The direction is compared with a tolerance because it passes through a rotation and
        // picks up rounding.
        var instance = (VFXObject)data.Play(new Vector3(1, 2, 3), Vector3.UnitX, Vector3.Zero, parent.Transform)!;
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), instance.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, instance.Transform.Forward) < 1e-4f);

        // This kind does not wait for the delay: with no host step in between, the instance is
        // already back in the pool.
        instance.Stop(5f);
        Assert.False(instance.IsPlaying);
        Assert.Equal(1, ObjectPool(data).InactiveCount);
    }

    [Fact]
    public void Effects_switched_off_or_destroyed_from_outside_are_counted_out_so_the_effect_plays_again()
    {
        Host.Step();
        var (data, _) = ObjectEffect();
        var holder = new SceneObject("Holder");
        // All twenty instances hang under one holder, so a single call can later switch them all
        // off without going through Stop.
        for (var i = 0; i < 20; i++)
        {
            Assert.NotNull(data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, holder.Transform));
        }

        Assert.Null(data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null));
        // The instances go inactive through their parent. The pool has to notice this by itself,
        // otherwise its count would stay at 20 and the effect could never play again.
        holder.SetActive(false);
        Assert.Equal(0, ObjectPool(data).InUseCount);
        var again = data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null);
        Assert.NotNull(again);

        // Destruction is immediate, so the count can be read on the next line. A destroyed
        // instance must leave the count too, or each one would take away a place for good.
        SceneObject.DestroyImmediate(again!.SceneObject);
        Assert.Equal(0, ObjectPool(data).InUseCount);
        Assert.NotNull(data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null));
    }

    [Fact]
    public void A_kind_with_a_release_component_returns_its_instance_whenever_the_object_is_switched_off()
    {
        var template = new SceneObject("Released");
        template.SetActive(false);
        var data = DataAsset.Create<ReleasedOnDisableVFXData>();
        data.m_highQuality = new VFXDataQuality<ReleasedOnDisableVFX> { m_template = template.AddComponent<ReleasedOnDisableVFX>() };

        var instance = (ReleasedOnDisableVFX)data.Play(Vector3.One, Vector3.Zero, Vector3.Zero, null)!;
        // The template was given only the effect component, so the release component arrived when
        // the instance was made. It carries the pool id, which tells it where to return the
        // instance.
        var release = instance.SceneObject.GetComponent<ReleasedOnDisableVFXRelease>()!;
        Assert.Equal(data.GetPoolId(), release.GetPoolId());

        // The object is switched off directly, without Stop, so the release component alone brings
        // the instance back. The last assertion shows that it can be handed out again.
        instance.SceneObject.SetActive(false);
        var pool = VFXObjectPools<ReleasedOnDisableVFX, ReleasedOnDisableVFXData, ReleasedOnDisableVFXRelease>.FindPool(data.GetPoolId())!;
        Assert.Equal(0, pool.InUseCount);
        Assert.Equal(1, pool.InactiveCount);
        Assert.Same(instance, data.Play(Vector3.Zero, Vector3.Zero, Vector3.Zero, null));
    }

    [Fact]
    public void The_marker_kind_refuses_to_be_used_as_a_release_component()
    {
        // The marker serves as a type argument for kinds that need no release component. Used as a
        // real component, both of its members throw.
        var marker = new SceneObject("Marker").AddComponent<VFXDontReleaseToPoolOnDisabled>();
        Assert.Equal("Init", Assert.Throws<NotImplementedException>(() => marker.GetPoolId()).Message);
        Assert.Equal("Init", Assert.Throws<NotImplementedException>(() => marker.Init(1, marker.SceneObject.AddComponent<VFXObject>())).Message);
    }

    [Fact]
    public void When_the_pool_manager_goes_its_teardowns_run_once_each_and_the_next_request_starts_afresh()
    {
        var (data, _) = ObjectEffect();
        var first = data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!;
        first.Stop(0f);
        // This play reuses the instance just stopped, so there is still one pool and one teardown
        // registered with the manager.
        data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!.Stop(0f);
        var manager = VFXObjectPoolManager.Instance;
        Assert.Equal(1, manager.DestroyPoolCount);
        var runs = 0;
        // The delegate is kept in a variable so both calls add the same one. The second add
        // changes nothing: one pool teardown plus this one gives 2.
        Action count = () => runs++;
        manager.AddDestroyPool(count);
        manager.AddDestroyPool(count);
        Assert.Equal(2, manager.DestroyPoolCount);

        // Destroying the manager runs the teardowns, takes the waiting instances with it and
        // leaves no pools registered.
        SceneObject.DestroyImmediate(manager.SceneObject);
        Assert.Equal(1, runs);
        Assert.False(Component.Exists(first));
        Assert.Equal(0, VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.PoolCount);

        // The next play has to build everything anew: another manager, a new pool and its one
        // teardown. An instance played without a parent sits under the manager even while it is in
        // use.
        var next = data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!;
        Assert.NotSame(manager, VFXObjectPoolManager.Instance);
        Assert.Same(VFXObjectPoolManager.Instance.Transform, next.Transform.Parent);
        Assert.Equal(1, VFXObjectPoolManager.Instance.DestroyPoolCount);
    }

    [Fact]
    public void A_burst_returns_to_its_pool_on_the_first_frame_without_live_particles_and_is_reused()
    {
        var data = Shipped("ImpactSparks");
        // The burst emits during Play itself, so particles are alive before the first host step.
        var instance = (VFXParticleEmitter)data.Play(new Vector3(0, 1, 0), Vector3.UnitY, Vector3.Zero, null)!;
        Assert.True(instance.ParticleEmitter!.AliveCount > 0);
        Assert.True(instance.IsPlaying);

        // Nobody calls Stop here. The instance returns by itself once its particles have died, and
        // 120 steps is the most it may take.
        Assert.True(Host.StepUntil(() => !instance.IsPlaying, 120));
        Assert.Equal(0, instance.ParticleEmitter.AliveCount);
        Assert.Same(VFXObjectPoolManager.Instance.Transform, instance.Transform.Parent);
        Assert.Same(instance, data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null));
    }

    [Fact]
    public void A_particle_effect_stopped_with_a_delay_goes_early_when_its_particles_have_died()
    {
        var data = Shipped("MuzzleFlash");
        var instance = (VFXParticleEmitter)data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!;
        // The stop is due only after 10 seconds, but the instance must be gone within 60 steps, so
        // it is the death of the particles that ends it and not the delay.
        instance.Stop(10f);
        Assert.True(instance.HasPendingStop);
        Assert.True(Host.StepUntil(() => !instance.IsPlaying, 60));
        Assert.False(instance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stream_lives_while_it_plays_and_stops_at_once()
    {
        var data = Shipped("BuffAura");
        var hero = new SceneObject("Hero");
        var aura = (VFXParticleEmitter)data.Play(Vector3.UnitY, Vector3.UnitY, Vector3.Zero, hero.Transform)!;
        // After 120 steps the stream still has live particles, so unlike a burst it does not
        // return by itself.
        Host.Step(120);
        Assert.True(aura.IsPlaying);
        Assert.True(aura.ParticleEmitter!.AliveCount > 0);
        aura.Stop(0f);
        Assert.False(aura.IsPlaying);
        // The aura must leave the hero when it stops; left as a child, it would share the hero's
        // fate and be lost to the pool if the hero were destroyed.
        Assert.NotSame(hero.Transform, aura.Transform.Parent);
    }

    [Fact]
    public void A_decal_played_with_no_stop_delay_stays_two_seconds()
    {
        var template = new SceneObject("Mark");
        template.SetActive(false);
        var data = DataAsset.Create<VFXBulletDecalData>();
        // The variant leaves m_stopDelay unset, which is the case under test: the decal falls back
        // to two seconds.
        data.m_highQuality = new VFXDataQuality<VFXBulletDecal> { m_template = template.AddComponent<VFXBulletDecal>() };
        var decal = data.Play(new Vector3(0, 0, 5), -Vector3.UnitZ, Vector3.Zero, null)!;

        // 110 frames are about 1.83 seconds, just short of two. The 15 frames after that bring the
        // total to about 2.08 seconds, just past it.
        Host.Step(110, 1f / 60f);
        Assert.True(decal.IsPlaying);
        Host.Step(15, 1f / 60f);
        Assert.False(decal.IsPlaying);
    }

    [Fact]
    public void The_shipped_decal_keeps_its_own_stop_delay()
    {
        var data = ContentResources.Load<VFXBulletDecalData>("Data/Presentation/VFX/BulletDecal")!;
        var decal = data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null)!;
        Assert.NotNull(decal.SceneObject.GetComponentInChildren<MeshRenderer>());
        // 170 frames are about 2.83 seconds and 190 are about 3.17, so the asset's own delay has
        // to end between them, clearly later than the two second fallback.
        Host.Step(170, 1f / 60f);
        Assert.True(decal.IsPlaying);
        Host.Step(20, 1f / 60f);
        Assert.False(decal.IsPlaying);
    }

    [Fact]
    public void Every_shipped_effect_plays_at_each_quality_level()
    {
        var paths = Directory.GetFiles(Path.Combine(ContentResources.Root, "Data/Presentation/VFX"), "*.json");
        Assert.NotEmpty(paths);
        foreach (var quality in new[] { 0, 1, 2 })
        {
            // The quality level is static and applies to all effect data, so it is set once per
            // pass and not per effect.
            VFXData.QualityIndex = quality;
            foreach (var path in paths)
            {
                var data = ContentResources.Load<VFXData>("Data/Presentation/VFX/" + Path.GetFileNameWithoutExtension(path))!;
                // Trails are played with a start, an end and a flight time. Their general Play
                // overload throws, so they must branch off before it.
                if (data is VFXBulletTrailData trail)
                {
                    Assert.NotNull(trail.Play(Vector3.Zero, Vector3.UnitZ * 5f, Vector3.UnitZ, 0.2f));
                    continue;
                }

                Assert.NotNull(data.Play(Vector3.Zero, Vector3.UnitY, Vector3.Zero, null));
            }
        }

        // A problem that is logged rather than thrown would get past the assertions in the loop,
        // so the collected errors are checked as well.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Playing_one_effect_for_many_shots_makes_no_more_instances_than_are_alive_at_once()
    {
        var data = Shipped("MuzzleFlash");
        // The first 30 shots, three frames apart, bring the pool to its steady size before
        // anything is counted.
        for (var shot = 0; shot < 30; shot++)
        {
            data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null);
            Host.Step(3, 1f / 60f);
        }

        // Instances played without a parent sit under the manager both in use and waiting, so its
        // child count is the number made. The 300 further shots must not raise it.
        var holder = VFXObjectPoolManager.Instance.Transform;
        var made = holder.ChildCount;
        for (var shot = 0; shot < 300; shot++)
        {
            data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null);
            Host.Step(3, 1f / 60f);
        }

        Assert.Equal(made, holder.ChildCount);
        Assert.True(made <= data.GetPoolData().PoolInstanceMaxCount);
    }

    [Fact]
    public void Playing_from_a_pointer_event_places_the_effect_at_the_pointer_on_the_screen_plane()
    {
        var (data, _) = ObjectEffect();
        var pointer = new PointerEventData();
        // Position is set through reflection, so the test does not depend on an accessible setter.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(pointer, new Vector2(320, 200));
        data.Play(pointer);
        // The overload that takes any object ignores an argument that is not a pointer event, so
        // the count in use stays at 1.
        data.Play((object)"not a pointer");
        Assert.Equal(new Vector3(320, 200, 0), SceneObject.FindFirst<VFXObject>()!.Transform.Position);
        Assert.Equal(1, ObjectPool(data).InUseCount);
    }

    /// <summary>
    /// The minimum applies before the scale. 30 / 100 gives 0.3; 3 / 100 gives 0.03, raised to 0.1;
    /// with scale 2 that becomes 0.1 * 2 = 0.2, where scaling first would give 0.1. A speed of zero
    /// gives the minimum rather than an endless flight.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 1f, 0.3f)]
    [InlineData(3f, 100f, 1f, 0.1f)]
    [InlineData(3f, 100f, 2f, 0.2f)]
    [InlineData(5f, 0f, 1f, 0.1f)]
    public void A_trail_flies_the_distance_over_the_speed_but_never_less_than_a_tenth_of_a_second(float distance, float speed, float scale, float expected)
    {
        var data = DataAsset.Create<VFXBulletTrailData>();
        data.m_timeToHitScale = scale;
        Assert.Equal(expected, data.TimeToHit(distance, speed), 4);
    }

    [Fact]
    public void A_trail_flies_from_start_to_end_in_its_time_then_returns()
    {
        var data = ContentResources.Load<VFXBulletTrailData>("Data/Presentation/VFX/PulseSparks")!;
        // The last argument is the flight time in seconds, which also becomes the lifetime of the
        // emitter.
        var trail = data.Play(Vector3.Zero, new Vector3(0, 0, 10), Vector3.UnitZ, 0.2f)!;
        Assert.Equal(0.2f, trail.ParticleEmitter!.Lifetime);
        // Six frames are 0.1 seconds, half of the flight, so the trail should be near z = 5. It
        // moves about 0.83 per frame, and the range leaves room for a frame or two either way.
        Host.Step(6, 1f / 60f);
        Assert.InRange(trail.Transform.Position.Z, 3f, 7f);
        Assert.True(trail.ParticleEmitter.AliveCount > 0);

        Assert.True(Host.StepUntil(() => !trail.IsPlaying, 30, 1f / 60f));
        // The trail ends exactly on its target without overshooting, and keeps that position after
        // it has returned.
        Assert.Equal(new Vector3(0, 0, 10), trail.Transform.Position);
        Assert.Equal(0, trail.ParticleEmitter.AliveCount);
    }

    [Fact]
    public void Stopping_a_trail_in_flight_removes_its_particles_at_once()
    {
        var data = ContentResources.Load<VFXBulletTrailData>("Data/Presentation/VFX/PulseSparks")!;
        var trail = data.Play(Vector3.Zero, new Vector3(0, 0, 50), Vector3.UnitZ, 1f)!;
        // Five frames are about 0.08 seconds of a one second flight, so the stop below comes well
        // before the trail would end by itself.
        Host.Step(5, 1f / 60f);
        Assert.True(trail.ParticleEmitter!.AliveCount > 0);
        trail.Stop(0f);
        Assert.Equal(0, trail.ParticleEmitter.AliveCount);
        Assert.False(trail.IsPlaying);
    }

    [Fact]
    public void A_trail_needs_a_weapon_view_and_its_path()
    {
        var data = ContentResources.Load<VFXBulletTrailData>("Data/Presentation/VFX/PulseSparks")!;
        // The test class stands in as a sender that is not a weapon view, which is rejected by
        // naming the sender argument.
        var error = Assert.Throws<ArgumentException>(() => data.Play(this, new EntityEventArgs()));
        Assert.StartsWith("Weapon is null", error.Message);
        Assert.Equal("sender", error.ParamName);
        // The null in last place selects the general overload with a parent, which trails do not
        // support.
        Assert.Throws<NotImplementedException>(() => data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null));
    }

    [Fact]
    public void A_rocket_carries_its_smoke_while_it_flies_and_the_smoke_goes_back_to_its_pool_with_the_rocket()
    {
        var smoke = Shipped("RocketSmoke");
        OpenMatch(8);
        // Finds the smoke by comparing data references, so it depends on the match playing the
        // same loaded object that Shipped returned.
        VFXParticleEmitter? Flying() => SceneObject.FindAll<VFXParticleEmitter>().FirstOrDefault(v => v.IsPlaying && ReferenceEquals(v.Data, smoke));

        // The test waits for the match itself to fire a rocket, hence the large limit of 4000
        // steps.
        Assert.True(Host.StepUntil(() => Flying() is not null, 4000));
        var trail = Flying()!;
        var from = trail.Transform.Position;
        Host.Step(2);
        // The rocket may hit something within these two steps, so a trail that has already ended
        // is accepted too. Otherwise it must have moved with the rocket.
        Assert.True(!trail.IsPlaying || Vector3.Distance(from, trail.Transform.Position) > 0.3f);
        Assert.True(Host.StepUntil(() => !trail.IsPlaying, 600));
        Assert.Same(VFXObjectPoolManager.Instance.Transform, trail.Transform.Parent);
    }

    [Fact]
    public void Templates_without_particles_hand_their_instance_straight_back_so_the_pool_never_fills()
    {
        // The template has the effect component but no particle system, so there is nothing whose
        // end could bring the instance back later.
        var template = new SceneObject("Bare");
        template.SetActive(false);
        var data = DataAsset.Create<VFXParticleEmitterData>();
        data.m_highQuality = new VFXDataQuality<VFXParticleEmitter>
        {
            m_template = template.AddComponent<VFXParticleEmitter>(),
            m_poolData = new VFXPoolData { m_poolInstanceMaxCount = 2 },
        };
        var trailTemplate = new SceneObject("BareTrail");
        trailTemplate.SetActive(false);
        var trail = DataAsset.Create<VFXBulletTrailData>();
        trail.m_highQuality = new VFXDataQuality<VFXBulletTrail>
        {
            m_template = trailTemplate.AddComponent<VFXBulletTrail>(),
            m_poolData = new VFXPoolData { m_poolInstanceMaxCount = 2 },
        };

        // Five rounds against a maximum of 2: if a round kept its instance, the pool would be
        // exhausted by the third. The emitter kind returns an instance that is already switched
        // off, while the trail kind throws, and neither may leave one counted as in use.
        for (var i = 0; i < 5; i++)
        {
            var played = (VFXParticleEmitter)data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!;
            Assert.False(played.IsStarted);
            Assert.False(played.SceneObject.ActiveSelf);
            Assert.StartsWith("No particle system found", Assert.Throws<ArgumentException>(() => trail.Play(Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ, 1f)).Message);
        }

        Assert.Equal(0, VFXObjectPools<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>.FindPool(data.GetPoolId())!.InUseCount);
        Assert.Equal(0, VFXObjectPools<VFXBulletTrail, VFXBulletTrailData, VFXDontReleaseToPoolOnDisabled>.FindPool(trail.GetPoolId())!.InUseCount);
    }

    /// <summary>
    /// Levels 0 and 1 pick low and medium. Both 2 and the out of range 7 end at high.
    /// </summary>
    [Theory]
    [InlineData(0, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    [InlineData(7, "High")]
    public void The_quality_level_picks_the_variant_and_each_variant_template_has_its_own_pool(int quality, string expected)
    {
        var data = DataAsset.Create<VFXObjectData>();
        // Each variant gets its own template name and stop delay, so the results below show which
        // one was picked.
        VFXDataQuality<VFXObject> Variant(string name, float delay)
        {
            var template = new SceneObject(name);
            template.SetActive(false);
            return new VFXDataQuality<VFXObject> { m_template = template.AddComponent<VFXObject>(), m_stopDelay = delay };
        }

        data.m_lowQuality = Variant("Low", 1f);
        data.m_mediumQuality = Variant("Medium", 2f);
        data.m_highQuality = Variant("High", 3f);
        VFXData.QualityIndex = quality;

        var instance = data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!;
        Assert.Equal(expected, instance.SceneObject.Name);
        Assert.Equal(expected, data.GetTemplate()!.SceneObject.Name);
        Assert.Equal(expected switch { "Low" => 1f, "Medium" => 2f, _ => 3f }, data.GetStopDelay());
        // Switches to a level with another variant: 0 goes to 2, and the rest go to 0. The same
        // data then plays from a second template, which gives the second pool counted below.
        VFXData.QualityIndex = quality == 0 ? 2 : 0;
        Assert.NotEqual(instance.SceneObject.Name, data.Play(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, null)!.SceneObject.Name);
        Assert.Equal(2, VFXObjectPools<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>.PoolCount);
    }
}
