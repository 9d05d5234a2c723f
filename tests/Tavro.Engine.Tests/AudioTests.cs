/*
 * Checks the audio layer without sound by giving it a recording device, then reading the calls,
 * open voices and gains that device received. Sources advance with Host.Step, whose frame count
 * and frame length together give the played time. Mixer builds a Master group with three children
 * and NewSource builds a playable source, so the tests share the same starting shapes. Other tests
 * cover decibel conversion, clip loading, mixer files and haptics.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class AudioTests : EngineTest
{
    private readonly RecordingAudioDevice m_device = new();

    /// <summary>
    /// The device has to be in place before a test plays anything, or its calls would not be
    /// recorded.
    /// </summary>
    public AudioTests() => Audio.UseDevice(m_device);

    /// <summary>
    /// Gain is 10^(dB/20): -20 gives 0.1 and -6.0206 gives 0.5. Above 20 dB it stays at 10, and
    /// from -80 down it is exactly 0, though -79.9 still gives about 0.0001. NaN counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(20f, 10f)]
    [InlineData(30f, 10f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_map_to_linear_gain_with_silence_from_minus_80(float decibels, float linear) =>
        Assert.Equal(linear, AudioDecibels.ToLinear(decibels), 5);

    /// <summary>
    /// The way back is 20·log10(gain) with a floor of -80: 1e-6 would be -120 and is raised to -80.
    /// Zero and negative gains, which have no logarithm, end at the floor too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-6f, -80f)]
    public void Linear_gain_maps_to_decibels_clamped_at_the_floor(float linear, float decibels) =>
        Assert.Equal(decibels, AudioDecibels.FromLinear(linear), 3);

    [Fact]
    public void A_group_is_scaled_by_its_own_and_every_parent_level()
    {
        AudioMixer mixer = Mixer();
        Assert.True(mixer.SetFloat("Volume", -6.0206f));
        Assert.True(mixer.SetFloat("SFXVolume", -20f));
        AudioMixerGroup sfx = Assert.Single(mixer.FindMatchingGroups("SFX"));
        // Master at -6.0206 dB gives 0.5 and SFX at -20 dB gives 0.1, so the product is 0.05.
        Assert.Equal(0.05f, sfx.EffectiveGain, 4);
        Assert.Same(sfx, Assert.Single(mixer.FindMatchingGroups("Master/SFX")));

        // Muting the parent silences the child whatever its own level is. The stored value reads
        // back as -80 rather than infinity, so callers get a finite number.
        mixer.SetFloat("Volume", float.NegativeInfinity);
        Assert.Equal(0f, sfx.EffectiveGain);
        Assert.True(mixer.GetFloat("Volume", out float master));
        Assert.Equal(-80f, master);
    }

    [Fact]
    public void Unknown_parameters_and_groups_are_refused_without_effect()
    {
        AudioMixer mixer = Mixer();
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Empty(mixer.FindMatchingGroups("Voice"));
    }

    [Fact]
    public void A_clip_that_is_not_looped_stops_after_its_length_divided_by_the_pitch()
    {
        AudioSource source = NewSource(AudioClip.Create("one", 44100));
        source.Pitch = 2f;
        source.Play();
        // One second of sound at pitch 2 lasts 0.5 s. Nine frames of 0.05 s make 0.45 s, still
        // playing; two more make 0.55 s, past the end.
        Host.Step(9, 0.05f);
        Assert.True(source.IsPlaying);
        Host.Step(2, 0.05f);
        Assert.False(source.IsPlaying);
        Assert.Contains("stop 1", m_device.Calls);
    }

    [Fact]
    public void A_looped_clip_keeps_playing_and_wraps_its_time()
    {
        AudioSource source = NewSource(AudioClip.Create("loop", 44100));
        source.Loop = true;
        source.Play();
        Host.Step(30, 0.05f);
        Assert.True(source.IsPlaying);
        // Thirty frames of 0.05 s are 1.5 s, and a one-second loop has then wrapped to 0.5.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_and_resumes_it()
    {
        AudioSource source = NewSource(AudioClip.Create("one", 44100));
        source.Play();
        Host.Step(4, 0.05f);
        AudioListener.Pause = true;
        // The pause lasts 2 s, longer than the clip, so a source that kept running would have
        // ended. Its time must stay at the 0.2 s played before.
        Host.Step(40, 0.05f);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Contains("pause 1", m_device.Calls);
        AudioListener.Pause = false;
        Host.Step(1, 0.05f);
        Assert.Contains("resume 1", m_device.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_lets_its_voice_go()
    {
        AudioSource source = NewSource(AudioClip.Create("one", 44100));
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // The voice is closed as soon as the source is disabled, without waiting for a frame, and
        // a later Play on the disabled source has no effect.
        Assert.Empty(m_device.Open);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Between the distances 1 and 10 the gain is (10 - d) / (10 - 1), so 5.5 gives 0.5. Nearer
    /// than the minimum it stays 1, and beyond the maximum it stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(40f, 0f)]
    public void Linear_roll_off_falls_from_the_minimum_to_the_maximum_distance(float distance, float gain) =>
        Assert.Equal(gain, AudioSource.Attenuation(distance, 1f, 10f, AudioRolloffMode.Linear), 4);

    [Fact]
    public void A_voice_gain_is_source_volume_times_distance_times_groups_times_master()
    {
        var ear = new SceneObject("Ear");
        ear.AddComponent<AudioListener>();
        AudioMixer mixer = Mixer();
        mixer.SetFloat("SFXVolume", -6.0206f);
        AudioSource source = NewSource(AudioClip.Create("one", 44100));
        source.Transform.Position = new Vector3(5.5f, 0f, 0f);
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 10f;
        source.Volume = 0.8f;
        source.OutputAudioMixerGroup = mixer.FindMatchingGroups("SFX")[0];
        AudioListener.Volume = 0.5f;
        source.Play();
        Host.Step(1, 0.01f);

        (float gain, _, float pan, _) = m_device.Settings[1];
        // The factors are volume 0.8, distance 0.5 (5.5 on the way from 1 to 10), SFX group 0.5
        // and listener 0.5, which make 0.1. The source lies along positive X from the listener, so
        // it is panned fully to one side.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, gain, 4);
        Assert.Equal(1f, pan, 4);
    }

    [Fact]
    public void One_shots_sound_beside_the_source_and_end_with_their_clip()
    {
        AudioSource source = NewSource(AudioClip.Create("loop", 44100));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioClip.Create("click", 4410), 0.5f);
        Assert.Equal(1, Audio.OneShotCount);
        // The click has 4410 samples, or 0.1 s, and three frames make 0.15 s. It must end by
        // itself while the looping source plays on.
        Host.Step(3, 0.05f);
        Assert.Equal(0, Audio.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_wav_file_is_read_for_its_rate_channels_and_length()
    {
        string path = Path.Combine(Content.ResourcesRoot, "Audio", "tone.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Samples of both channels share one array, so 44100 values at 22050 Hz in two channels
        // are one second.
        File.WriteAllBytes(path, WavFile.Encode(new float[22050 * 2], 22050, channels: 2));

        AudioClip clip = Assert.IsType<AudioClip>(AudioClip.Load("Audio/tone.wav"));
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1f, clip.Length, 4);
        // Loading the same path again must return the same clip object, not a second copy.
        Assert.Same(clip, AudioClip.Load("Audio/tone.wav"));
    }

    [Theory]
    [InlineData("Audio/missing.wav")]
    [InlineData("../outside.wav")]
    [InlineData("Audio/broken.wav")]
    public void A_missing_refused_or_broken_clip_loads_as_null(string path)
    {
        // Written for all three cases although one uses it: the other two paths are a file that
        // does not exist and one that climbs out of the content folder.
        Content.Write("Audio/broken.wav", "RIFF not really");
        Assert.Null(AudioClip.Load(path));
    }

    [Fact]
    public void Haptics_are_recorded_while_switched_on_and_dropped_while_off()
    {
        Haptics.Play(4);
        Haptics.Enabled = false;
        Haptics.Play(6);
        // The count stays at 1 because a call made while switched off is dropped, not queued for
        // later.
        Assert.Equal(1, Haptics.PlayedCount);
        Assert.Equal(4, Assert.Single(Haptics.Calls).Preset);
    }

    [Fact]
    public void A_mixer_file_is_read_with_its_groups_and_exposed_volumes()
    {
        Content.Write("Audio/Mix.json", """
            {"m_groups": [
              {"m_name": "Master", "m_exposedVolumeParameter": "Volume"},
              {"m_name": "Music", "m_parent": "Master", "m_volume": -6, "m_exposedVolumeParameter": "MusicVolume"}
            ]}
            """);
        AudioMixer mixer = Assert.IsType<AudioMixer>(ContentResources.Load<AudioMixer>("Audio/Mix"));
        Assert.True(mixer.GetFloat("MusicVolume", out float music));
        Assert.Equal(-6f, music);
        // The parent is given by name in the file and must be resolved to the group object itself.
        Assert.Equal("Master", mixer.FindMatchingGroups("Music")[0].Parent!.Name);
    }

    private static AudioMixer Mixer() => AudioMixer.Create(
        "Mix",
        new AudioMixerGroupSettings { m_name = "Master", m_exposedVolumeParameter = "Volume" },
        new AudioMixerGroupSettings { m_name = "SFX", m_parent = "Master", m_exposedVolumeParameter = "SFXVolume" },
        new AudioMixerGroupSettings { m_name = "UI", m_parent = "Master", m_exposedVolumeParameter = "UIVolume" },
        new AudioMixerGroupSettings { m_name = "Music", m_parent = "Master", m_exposedVolumeParameter = "MusicVolume" });

    /// <summary>
    /// Leaves the source stopped, so that each test can set pitch, loop or routing before it calls
    /// Play.
    /// </summary>
    private static AudioSource NewSource(AudioClip clip)
    {
        var owner = new SceneObject("Speaker");
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
