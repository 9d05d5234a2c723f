/*
 * Tests the rules that decide whether a sound request plays and how: interval, range, probability,
 * volume and pitch variation, and the vibration switch. The first tests use the rule objects
 * directly, with Host supplying the time. Later ones send requests through an AudioData asset to a
 * system from AudioRig and read the pool's active count, which shows whether a request got
 * through.
 */
using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

public sealed class PlayRuleTests : UtilEngineTest
{
    [Fact]
    public void An_interval_of_half_a_second_lets_one_of_thirty_requests_at_sixty_frames_a_second_play()
    {
        var limit = new AudioClipTimeLimit(0.5f);
        int played = 0;
        for (int frame = 0; frame < 91; frame++)
        {
            played += limit.Play() ? 1 : 0;
            Host.Step(1f / 60f);
        }

        // Half a second is 30 frames at this rate, so requests pass on frames 0, 30, 60 and 90;
        // frame 90 is why the loop runs 91 times.
        Assert.Equal(4, played);
    }

    [Fact]
    public void A_sparse_request_plays_once_the_interval_has_passed_since_the_last_play()
    {
        var limit = new AudioClipTimeLimit(0.5f);
        Assert.True(limit.Play());
        Host.Step(c_frame);
        Assert.False(limit.Play());
        // With the step above this makes 11 frames, or 0.55 seconds since the play. The refused
        // request in between did not restart the interval.
        Host.Step(10, c_frame);
        Assert.True(limit.Play());
    }

    /// <summary>
    /// The limit itself is outside: at range 50, 49.9 is heard and 50 is not. A range of 0 switches
    /// the check off.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, true)]
    [InlineData(50f, 49.9f, true)]
    [InlineData(50f, 50f, false)]
    public void The_range_holds_sounds_within_its_distance_and_zero_is_no_limit(float range, float distance, bool heard) =>
        Assert.Equal(heard, new AudioClipRange(range).IsInRange(Vector3.Zero, new Vector3(distance, 0f, 0f)));

    [Fact]
    public void A_sound_asset_derives_its_squared_range_when_it_loads()
    {
        // The stored square is deliberately 0, so 2500 can come only from 50 × 50 worked out on
        // loading.
        WriteResource("Audio/Sfx/Shot.json", """{"m_range": {"m_maxDistance": 50, "m_maxDistanceSquared": 0}}""");
        AudioData shot = ContentResources.Load<AudioData>("Audio/Sfx/Shot")!;
        Assert.Equal(2500f, shot.Range.MaxDistanceSquared);
        Assert.True(shot.Range.IsInRange(Vector3.Zero, new Vector3(0f, 0f, 49.9f)));
    }

    /// <summary>
    /// The variation is added, scaled by the draw: 0.5 + 0.2 × 0.5 = 0.6. A full draw on 0.9 would
    /// give 1.2 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.3f, 0f, 0.9f)]
    [InlineData(0.9f, 0.3f, 1f, 1f)]
    [InlineData(0.5f, 0.2f, 0.5f, 0.6f)]
    public void Volume_variation_only_raises_and_never_passes_one(float multiplier, float random, float draw, float volume) =>
        Assert.Equal(volume, new AudioClipVolume(multiplier, random, 1f, 0f).VolumeFor(draw), 5);

    [Fact]
    public void Pitch_variation_is_relative_to_the_pitch()
    {
        // The variation is a share of the pitch: a full draw gives 2 × (1 + 0.5) = 3, where plain
        // addition would give 2.5.
        var rule = new AudioClipVolume(1f, 0f, 2f, 0.5f);
        Assert.Equal(2f, rule.PitchFor(0f));
        Assert.Equal(3f, rule.PitchFor(1f));
    }

    [Fact]
    public void A_request_that_fails_its_probability_does_not_use_up_the_interval()
    {
        AudioSystem system = AudioRig.Build();
        AudioData sound = AudioRig.Sound(0.1f, d =>
        {
            // A probability of 0 refuses the first request. Had that request started the 10 second
            // interval, the second, at probability 1, would be refused too; the third is, because
            // the second did play.
            d.m_probability = new AudioClipProbability(0f);
            d.m_timeLimit = new AudioClipTimeLimit(10f);
        });
        sound.PlayAtPosition(Vector3.Zero);
        Assert.Equal(0, system.Pool!.ActiveCount);
        sound.m_probability = new AudioClipProbability(1f);
        sound.PlayAtPosition(Vector3.Zero);
        Assert.Equal(1, system.Pool.ActiveCount);
        sound.PlayAtPosition(Vector3.Zero);
        Assert.Equal(1, system.Pool.ActiveCount);
    }

    [Fact]
    public void A_listener_out_of_range_drops_the_sound_and_one_in_range_hears_it()
    {
        AudioSystem system = AudioRig.Build();
        new SceneObject("Camera") { Tag = Camera.c_mainCameraTag }.AddComponent<Camera>();
        // The system needs a frame to find the camera, whose position at the origin is what the
        // distances below are measured from.
        Host.Step(c_frame);
        AudioData sound = AudioRig.Sound(0.1f, d => d.m_range = new AudioClipRange(20f));
        // 25 is beyond the range of 20, so no source is taken; 15 is within it.
        sound.PlayAtPosition(new Vector3(0f, 0f, 25f));
        Assert.Equal(0, system.Pool!.ActiveCount);
        sound.PlayAtPosition(new Vector3(0f, 0f, 15f));
        Assert.Equal(1, system.Pool.ActiveCount);
    }

    [Fact]
    public void Without_an_audio_system_sounds_do_nothing()
    {
        // No system is built here, so both calls must return without throwing and without creating
        // a source.
        AudioData sound = AudioRig.Sound();
        sound.PlayAtPosition(Vector3.Zero);
        sound.PlayOneShotUI();
        Assert.Null(sound.AudioSystem);
        Assert.Equal(0, Tavro.Engine.Audio.SourceCount);
    }

    /// <summary>
    /// Both conditions must hold: no preset gives no call even with vibrations on, and a preset
    /// gives none with them off.
    /// </summary>
    [Theory]
    [InlineData(HapticPreset.None, true, 0)]
    [InlineData(HapticPreset.HeavyImpact, false, 0)]
    [InlineData(HapticPreset.HeavyImpact, true, 1)]
    public void A_vibration_reaches_the_library_only_with_a_preset_while_vibrations_are_on(HapticPreset preset, bool vibrations, int calls)
    {
        AudioSystem system = AudioRig.Build();
        system.m_isVibrationsEnabledVariable.Value = vibrations;
        new Haptic(preset).Play();
        Assert.Equal(calls, Haptics.PlayedCount);
    }
}
