/*
 * Covers the life of a pooled source: taken from the pool, released at once, after a delay or with
 * a fade, and reused or destroyed. The first tests drive a bare pool from NewPool. The later ones
 * use PlayAudioAndFollowTransform, which takes a source from a full system when enabled and gives
 * it back when disabled or when its duration ends. Frame counts stand for time, at 0.05 seconds
 * per c_frame step.
 */
using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

public sealed class PooledAudioSourceTests : UtilEngineTest
{
    /// <summary>
    /// Negative, zero and sub-millisecond delays are handled inside the call, so no frame is
    /// stepped before the checks.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(0.0004f)]
    public void A_release_under_a_millisecond_happens_at_once(float delay)
    {
        AudioSourcePool pool = NewPool();
        PooledAudioSource source = pool.Get();
        source.ReleaseToPool(delay, fadeOutVolume: false);
        Assert.Equal(0, pool.ActiveCount);
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fading_release_lowers_the_volume_linearly_then_returns_the_source()
    {
        AudioSourcePool pool = NewPool();
        PooledAudioSource source = pool.Get();
        // Gives the engine a frame length, which the fade uses for its first step inside the
        // release call.
        Host.Step(c_frame);
        source.AudioSource.Volume = 0.8f;
        source.ReleaseToPool(1f, fadeOutVolume: true);
        // One frame of a 1 second fade is already taken off: 0.8 × 0.95 = 0.76. Nine more frames
        // reach the half-way point, 0.4.
        Assert.Equal(0.76f, source.AudioSource.Volume, 4);
        Host.Step(9, c_frame);
        Assert.Equal(0.4f, source.AudioSource.Volume, 3);
        // That makes 21 frames of fading in total, one more than the second needs.
        Host.Step(11, c_frame);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void A_newer_release_replaces_a_pending_one()
    {
        AudioSourcePool pool = NewPool();
        PooledAudioSource source = pool.Get();
        source.ReleaseToPool(5f, false);
        source.ReleaseToPool(0f, false);
        Assert.Equal(1, pool.IdleCount);
        PooledAudioSource again = pool.Get();
        Assert.Same(source, again);
        // 120 frames are 6 seconds, past the 5 second release asked for first. If that were still
        // pending, it would take the source away from its new holder.
        Host.Step(120, c_frame);
        Assert.Equal(1, pool.ActiveCount);
    }

    [Fact]
    public void The_pool_keeps_at_most_twenty_idle_sources()
    {
        AudioSourcePool pool = NewPool();
        // The pool hands out 25 although it keeps 20: the limit applies to sources coming back,
        // and the five that do not fit are destroyed.
        var taken = Enumerable.Range(0, 25).Select(_ => pool.Get()).ToList();
        foreach (PooledAudioSource source in taken)
        {
            source.ReleaseToPool(0f, false);
        }

        // Frames pass before the check so that the destruction of the surplus has been carried
        // out.
        Host.Step(2, c_frame);
        Assert.Equal(20, pool.IdleCount);
        Assert.Equal(5, taken.Count(s => s.IsDestroyed));
    }

    [Fact]
    public void Releasing_a_source_no_pool_handed_out_is_refused()
    {
        var owner = new SceneObject("Loose");
        owner.AddComponent<AudioSource>();
        // Built by hand, so it has no pool to go back to; the refusal is an exception thrown to
        // the caller.
        PooledAudioSource loose = owner.AddComponent<PooledAudioSource>();
        var error = Assert.Throws<NullReferenceException>(() => loose.ReleaseToPool(0f, false));
        Assert.Equal("InitFromPool needs to be invoked before using Release", error.Message);
    }

    [Fact]
    public void A_follow_component_plays_until_disabled_and_follows_its_object()
    {
        AudioSystem system = AudioRig.Build();
        var owner = new SceneObject("Engine Hum");
        owner.SetActive(false);
        PlayAudioAndFollowTransform follow = owner.AddComponent<PlayAudioAndFollowTransform>();
        follow.m_audioData = AudioRig.Sound(0.5f);
        owner.SetActive(true);
        // 40 frames are 2 seconds, four times the clip's length, and without a duration the source
        // is still held.
        Host.Step(40, c_frame);
        Assert.NotNull(follow.PooledAudioSource);
        owner.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Step(c_frame);
        Assert.Equal(owner.Transform.Position, follow.PooledAudioSource!.Transform.Position);
        // Disabling gives the source back within the call, with no frame in between.
        owner.SetActive(false);
        Assert.Equal(0, system.Pool!.ActiveCount);
    }

    [Fact]
    public void A_follow_component_with_a_duration_fades_out_after_it_and_returns_its_source()
    {
        AudioSystem system = AudioRig.Build();
        var owner = new SceneObject("Alarm");
        owner.SetActive(false);
        PlayAudioAndFollowTransform follow = owner.AddComponent<PlayAudioAndFollowTransform>();
        follow.m_audioData = AudioRig.Sound(0.5f);
        follow.m_duration = 2f;
        follow.m_fadeOutVolumeWhenStopped = true;
        follow.m_fadeOutVolumeDuration = 1f;
        owner.SetActive(true);
        // The clip is held directly and needs no load, so the source is there as soon as the
        // object is active.
        PooledAudioSource source = follow.PooledAudioSource!;
        // At 1.9 seconds the 2 second duration is still running, so the volume is full. Twelve
        // frames later, at 2.5, the fade is half done and the source still counts as active; at
        // 3.1 it has been returned.
        Host.Step(38, c_frame);
        Assert.Equal(1f, source.AudioSource.Volume);
        Host.Step(12, c_frame);
        Assert.InRange(source.AudioSource.Volume, 0.3f, 0.7f);
        Assert.Equal(1, system.Pool!.ActiveCount);
        Host.Step(12, c_frame);
        Assert.Equal(0, system.Pool.ActiveCount);
    }

    [Fact]
    public void A_follow_component_disabled_while_its_clip_loads_releases_the_late_source()
    {
        string file = Path.Combine(ContentRoot, "Resources", "Audio", "hum.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavFile.Encode(new float[1000], 1000));
        AudioSystem system = AudioRig.Build();
        var owner = new SceneObject("Engine Hum");
        owner.SetActive(false);
        PlayAudioAndFollowTransform follow = owner.AddComponent<PlayAudioAndFollowTransform>();
        // A clip given by reference has to be loaded, which leaves a gap between enabling and the
        // source's arrival.
        follow.m_audioData = AudioRig.Sound(configure: d => d.m_audioClipRefs = [new AddressableAssetReference<AudioClip>("Audio/hum.wav")]);
        owner.SetActive(true);
        // Disabled with no frame in between, so the load is still under way and there is no source
        // yet to release. The one that arrives later must go back to the pool by itself, or it
        // would stay active with no holder.
        owner.SetActive(false);
        Host.Step(10, c_frame);
        Assert.Null(follow.PooledAudioSource);
        Assert.Equal(0, system.Pool!.ActiveCount);
    }

    /// <summary>
    /// A pool without an audio system, enough for tests that take and release sources themselves.
    /// </summary>
    private static AudioSourcePool NewPool() => AudioRig.Pool(new SceneObject("Root").Transform);
}
