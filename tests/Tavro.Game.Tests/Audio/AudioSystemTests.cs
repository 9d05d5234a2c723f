/*
 * Exercises the audio system that AudioRig builds: volume levels, the source pool, cross-faded
 * music, one-shots and vibrations. A test changes a setting or asks for a sound, then steps Host,
 * since levels, fades and timed releases advance with frames. A c_frame step counts for 0.05
 * seconds, so 20 steps make a second. Music tests write their clip files first and keep the
 * returned tasks, stepping frames until these complete.
 */
using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

public sealed class AudioSystemTests : UtilEngineTest
{
    /// <summary>
    /// Each halving takes off 6.02 dB, so 0.25 gives -12.04. Three decimals matter: an exact
    /// 20·log10(0.5) is -6.0206, which rounds to -6.021 and would fail. 9e-4 would come to about
    /// -60.9 and is held at the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f)]
    [InlineData(9e-4f, -60f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0.25f, -12.04f)]
    public void The_fast_decibel_form_steps_six_decibels_per_doubling_above_a_minus_60_floor(float linear, float decibels) =>
        Assert.Equal(decibels, AudioVolumeDecibelConverter.ConvertLinearVolumeToDecibelVolume(linear), 3);

    [Fact]
    public void Each_frame_the_volume_settings_become_mixer_levels_and_a_muting_screen_silences_only_effects()
    {
        AudioSystem system = AudioRig.Build();
        // Writing the variable alone does not move the mixer; the step that follows carries it
        // over.
        system.m_sfxVolumeVariable.Value = 0.5f;
        system.m_musicVolumeVariable.Value = 0.25f;
        Host.Step(c_frame);
        Assert.Equal(-6.02f, Level(system, "SFXVolume"), 2);
        Assert.Equal(-12.04f, Level(system, "MusicVolume"), 2);
        Assert.Equal(0f, Level(system, "UIVolume"), 2);

        // The delegate is static, shared by whatever system is current. SFX falls to the floor
        // although its own setting is still 0.5, and music and UI keep their levels.
        AudioSystem.ScreensWantToMuteSoundFX = static () => true;
        Host.Step(c_frame);
        Assert.Equal(-60f, Level(system, "SFXVolume"), 2);
        Assert.Equal(-12.04f, Level(system, "MusicVolume"), 2);
        Assert.Equal(0f, Level(system, "UIVolume"), 2);
    }

    [Fact]
    public void Master_volume_and_the_audio_switch_reach_the_listener_once_a_camera_hears()
    {
        AudioSystem system = AudioRig.Build();
        // The listener volume is static, so it is set to a known value; still reading 1 after the
        // step shows that 0.3 was not applied without a camera.
        AudioListener.Volume = 1f;
        system.m_audioVolumeVariable.Value = 0.3f;
        Host.Step(c_frame);
        Assert.Equal(1f, AudioListener.Volume);

        // The tag must be set, as in the initialiser here, for this camera to count as the main
        // one.
        new SceneObject("Camera") { Tag = Camera.c_mainCameraTag }.AddComponent<Camera>();
        Host.Step(c_frame);
        Assert.Equal(0.3f, AudioListener.Volume, 4);
        system.m_isAudioEnabledVariable.Value = false;
        Host.Step(c_frame);
        Assert.True(AudioListener.Pause);
        // Switching audio off works in two places: the listener is paused and the one-shot source
        // is disabled.
        Assert.False(system.AudioSourceOneShotSfx!.Enabled);
    }

    /// <summary>
    /// Columns are clip length, pitch, time scale and seconds until release. Two seconds at pitch
    /// 1.5 is held for 3 (2 × 1.5) and at pitch 0.5 for 4 (2 / 0.5), so the clip has ended by then
    /// in both. A time scale of 0 still releases after 2 seconds, so the wait ignores scaled time.
    /// An empty clip goes in the first step.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, 1f, 3f)]
    [InlineData(2f, 0.5f, 1f, 4f)]
    [InlineData(2f, 1f, 0f, 2f)]
    [InlineData(0f, 1f, 1f, 0.01f)]
    public async Task A_positional_sound_returns_to_the_pool_once_it_has_played_out(float length, float pitch, float timeScale, float releasedAfter)
    {
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        EngineTime.TimeScale = timeScale;
        AudioData sound = AudioRig.Sound(length, d => d.m_volume = new AudioClipVolume(1f, 0f, pitch, 0f));
        Task<PooledAudioSource?> play = system.LoadAndPlayAsync(sound, Vector3.One, playHaptic: false, loop: false);
        PooledAudioSource pooled = Assert.IsType<PooledAudioSource>(await play);
        Assert.Equal(Vector3.One, pooled.Transform.Position);
        Assert.Equal(AudioRolloffMode.Linear, pooled.AudioSource.RolloffMode);

        float elapsed = 0f;
        // The 10 second cap turns a source that is not released into a failed range check instead
        // of an endless loop.
        while (system.Pool!.ActiveCount > 0 && elapsed < 10f)
        {
            Host.Step(0.01f);
            elapsed += 0.01f;
        }

        // The slack is two and a half steps of 0.01, for the frame on which the release lands and
        // for float error in the sum.
        Assert.InRange(elapsed, releasedAfter, releasedAfter + 0.025f);
        // A returned source drops its clip, so an idle one does not hold on to it.
        Assert.Null(pooled.AudioSource.Clip);
    }

    [Fact]
    public async Task With_audio_off_or_without_a_clip_positional_sounds_give_nothing()
    {
        AudioSystem system = AudioRig.Build();
        // Audio is still on here, so the missing clip alone explains the null; the next request
        // has a clip and fails on the switch alone.
        Assert.Null(await system.LoadAndPlayAsync(AudioRig.Sound(configure: d => d.m_audioClips = []), Vector3.Zero, false, false));
        system.m_isAudioEnabledVariable.Value = false;
        Assert.Null(await system.LoadAndPlayAsync(AudioRig.Sound(), Vector3.Zero, false, false));
        Assert.Equal(0, system.Pool!.ActiveCount);
    }

    [Fact]
    public async Task Sounds_beyond_the_most_sounding_at_once_are_dropped()
    {
        AudioSystem system = AudioRig.Build();
        // This limits the sources sounding at once, unlike the idle limit that AudioRig sets.
        system.Pool!.m_maxActiveCount = 2;
        AudioData sound = AudioRig.Sound(1f);
        Assert.NotNull(await system.LoadAndPlayAsync(sound, Vector3.Zero, false, false));
        Assert.NotNull(await system.LoadAndPlayAsync(sound, Vector3.Zero, false, false));
        Assert.Null(await system.LoadAndPlayAsync(sound, Vector3.Zero, false, false));
        // 25 frames are 1.25 seconds, past the 1 second clips, so both sources are back and the
        // next request fits.
        Host.Step(25, c_frame);
        Assert.NotNull(await system.LoadAndPlayAsync(sound, Vector3.Zero, false, false));
    }

    [Fact]
    public async Task With_every_source_sounding_an_important_sound_takes_the_source_of_a_less_important_one()
    {
        AudioSystem system = AudioRig.Build();
        system.Pool!.m_maxActiveCount = 2;
        // A lower number is more important: the explosion at 32 outranks the shot at 64 and the
        // footstep at 200.
        AudioData footstep = AudioRig.Sound(5f, d => d.m_priority = 200);
        AudioData shot = AudioRig.Sound(5f, d => d.m_priority = 64);
        AudioData explosion = AudioRig.Sound(5f, d => d.m_priority = 32);
        PooledAudioSource first = (await system.LoadAndPlayAsync(footstep, Vector3.Zero, false, false))!;
        await system.LoadAndPlayAsync(shot, Vector3.Zero, false, false);

        PooledAudioSource? boom = await system.LoadAndPlayAsync(explosion, Vector3.Zero, false, false);
        Assert.NotNull(boom);
        // The explosion gets the very object the footstep held, so a caller that kept that
        // reference now points at another sound.
        Assert.Same(first, boom);
        Assert.Equal(32, boom.Priority);
        // At 200 a new footstep outranks neither 64 nor 32, so it is dropped and the count stays
        // at 2.
        Assert.Null(await system.LoadAndPlayAsync(footstep, Vector3.Zero, false, false));
        Assert.Equal(2, system.Pool.ActiveCount);
    }

    [Fact]
    public async Task A_managed_sound_records_its_drawn_volume_and_pitch_and_waits_for_its_caller()
    {
        AudioSystem system = AudioRig.Build();
        // Both variations are 0, so the drawn values are exactly 0.8 and 1.2.
        AudioData sound = AudioRig.Sound(0.1f, d => d.m_volume = new AudioClipVolume(0.8f, 0f, 1.2f, 0f));
        PooledAudioSource pooled = (await system.LoadAndPlayManagedAsync(sound, Vector3.Zero, false, loop: false, volume: 0.5f, pitch: 2f))!;
        Assert.Equal(0.8f, pooled.AudioDataVolume, 4);
        // The recorded pitch includes the caller's factor, 1.2 × 2 = 2.4, whereas the recorded
        // volume stays at 0.8 and the factor of 0.5 shows only on the source, as 0.4.
        Assert.Equal(2.4f, pooled.AudioDataPitch, 4);
        Assert.Equal(0.4f, pooled.AudioSource.Volume, 4);
        // 40 frames are 2 seconds, far beyond the 0.1 second clip, yet the source stays taken:
        // whoever asked for a managed sound must release it.
        Host.Step(40, c_frame);
        Assert.Equal(1, system.Pool!.ActiveCount);
        pooled.ReleaseToPool(0f, false);
        Assert.Equal(0, system.Pool.ActiveCount);
    }

    [Fact]
    public void Music_cross_fades_to_the_next_source_and_a_second_request_waits_for_the_first()
    {
        WriteWav("Audio/Music/a.wav", 5f);
        WriteWav("Audio/Music/b.wav", 5f);
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        // Neither task is awaited here, because both need the frames stepped below in order to
        // finish.
        Task first = system.LoadAndPlayMusicAsync(AudioRig.Music("Audio/Music/a.wav"), CancellationToken.None);
        Task second = system.LoadAndPlayMusicAsync(AudioRig.Music("Audio/Music/b.wav"), CancellationToken.None);
        Assert.True(Host.StepUntil(() => system.IsMusicBusy, 10, c_frame));
        // With two sources the active index starts at 1, so the first piece of music goes to
        // source 0 and the next to source 1.
        AudioSource a = system.m_musicAudioSources[0];
        Assert.Equal("a", a.Clip!.Name);
        Host.Step(10, c_frame);
        // Ten frames are half a second, which puts the volume about midway through a fade of
        // roughly one second.
        Assert.InRange(a.Volume, 0.45f, 0.6f);

        Assert.True(Host.StepUntilComplete(first, 40, c_frame));
        Assert.Equal(0, system.ActiveMusicAudioSourceIndex);
        // The second request gets its own run of frames, since its cross-fade starts after the
        // first has ended. Once it is done, the source faded out has lost its clip.
        Assert.True(Host.StepUntilComplete(second, 60, c_frame));
        Assert.Equal(1, system.ActiveMusicAudioSourceIndex);
        Assert.Null(a.Clip);
        Assert.Equal("b", system.m_musicAudioSources[1].Clip!.Name);
        Assert.True(system.m_musicAudioSources[1].IsPlaying);
        Assert.False(system.IsMusicBusy);
    }

    [Fact]
    public void Asking_for_the_music_that_plays_changes_nothing()
    {
        WriteWav("Audio/Music/a.wav", 5f);
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        MusicData music = AudioRig.Music("Audio/Music/a.wav");
        Assert.True(Host.StepUntilComplete(system.LoadAndPlayMusicAsync(music, CancellationToken.None), 60, c_frame));
        // Had the repeat been treated as new music, it would have faded over to source 1; index 0
        // at full volume shows that nothing moved.
        Assert.True(Host.StepUntilComplete(system.LoadAndPlayMusicAsync(music, CancellationToken.None), 60, c_frame));
        Assert.Equal(0, system.ActiveMusicAudioSourceIndex);
        Assert.Equal(1f, system.GetActiveMusicAudioSource().Volume);
    }

    [Fact]
    public void Switching_music_off_stops_every_source_and_on_restarts_the_active_one()
    {
        WriteWav("Audio/Music/a.wav", 5f);
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        Assert.True(Host.StepUntilComplete(system.LoadAndPlayMusicAsync(AudioRig.Music("Audio/Music/a.wav"), CancellationToken.None), 60, c_frame));
        AudioSource active = system.GetActiveMusicAudioSource();
        system.m_isMusicEnabledVariable.Value = false;
        Host.Step(c_frame);
        Assert.False(active.IsPlaying);
        // The clip is kept while the music is off, which is what lets the switch start it again
        // without a load.
        Assert.NotNull(active.Clip);
        system.m_isMusicEnabledVariable.Value = true;
        Host.Step(c_frame);
        Assert.True(active.IsPlaying);
        // A time near zero shows that the music starts from the beginning instead of resuming.
        Assert.True(active.Time < 0.1f);
    }

    [Fact]
    public void Without_music_sources_music_calls_do_nothing_and_say_so_once()
    {
        WriteWav("Audio/Music/a.wav", 1f);
        AudioSystem system = AudioRig.Build(musicSources: 0);
        Host.Step(c_frame);
        // With an empty source array each of the three calls must still end, and together they log
        // the message once, not once per call.
        StepUntilEnded(system.LoadAndPlayMusicAsync(AudioRig.Music("Audio/Music/a.wav"), CancellationToken.None));
        StepUntilEnded(system.FadeOutActiveMusicAsync(CancellationToken.None));
        StepUntilEnded(system.StopMusicAsync(CancellationToken.None));
        Assert.Single(LoggedErrors, e => e.Contains("no music sources", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_whose_clip_cannot_load_is_reported_and_the_current_music_plays_on()
    {
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        // No file was written for this path, so the load fails. The index keeps its starting value
        // of 1, and the busy flag is cleared so that later requests are not blocked.
        StepUntilEnded(system.LoadAndPlayMusicAsync(AudioRig.Music("Audio/Music/none.wav"), CancellationToken.None));
        Assert.Equal(1, system.ActiveMusicAudioSourceIndex);
        Assert.False(system.IsMusicBusy);
    }

    [Fact]
    public async Task Stopping_everything_leaves_positional_sounds_playing()
    {
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        // The sound loops and is managed, so it cannot end by itself before the check; if it had
        // stopped, StopAll would be the cause.
        PooledAudioSource pooled = (await system.LoadAndPlayManagedAsync(AudioRig.Sound(5f), Vector3.Zero, false, true, 1f, 1f))!;
        system.AudioSourceOneShotSfx!.Clip = AudioRig.Clip(5f);
        system.AudioSourceOneShotSfx.Play();
        system.StopAll();
        Host.Step(c_frame);
        Assert.False(system.AudioSourceOneShotSfx.IsPlaying);
        Assert.True(pooled.AudioSource.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_with_the_asset_volume_and_its_vibration()
    {
        AudioSystem system = AudioRig.Build();
        AudioData sound = AudioRig.Sound(0.5f, d => d.m_haptic = new Haptic(HapticPreset.LightImpact));
        // The asset is handed no system: it finds the one just built, which is why Build must come
        // first.
        sound.PlayOneShotUI();
        Assert.Equal(1, Tavro.Engine.Audio.OneShotCount);
        Assert.Equal((int)HapticPreset.LightImpact, Assert.Single(Haptics.Calls).Preset);
        system.m_isVibrationsEnabledVariable.Value = false;
        // A fresh limit forgets the play made just above in the same frame, so the interval cannot
        // be what holds back the second vibration.
        sound.m_timeLimit = new AudioClipTimeLimit();
        sound.PlayOneShotSFX();
        Assert.Single(Haptics.Calls);
    }

    /// <summary>
    /// Fails the test when the mixer does not expose the parameter, so a misspelt name is not taken
    /// for a level of 0.
    /// </summary>
    private static float Level(AudioSystem system, string parameter)
    {
        Assert.True(system.Mixer!.GetFloat(parameter, out float level));
        return level;
    }

    /// <summary>
    /// Writes under this test's own content root, where the resource loader looks for the paths
    /// given to AudioRig.Music.
    /// </summary>
    private void WriteWav(string path, float seconds) => AudioRig.WriteWav(ContentRoot, path, seconds);
}
