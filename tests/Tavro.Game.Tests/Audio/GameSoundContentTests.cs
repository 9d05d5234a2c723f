/*
 * Checks the sound assets and device settings that ship with the game, using the real start-up
 * instead of AudioRig. SoundAssets lists the asset paths on disk and the theory loads each one.
 * The other tests call DeviceSettingsStartup.Start first and then step Host, because the audio
 * system and its mixer levels are ready only after some frames. Errors logged meanwhile gather in
 * m_errors, which those tests expect to be empty at the end.
 */
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

/// <summary>The shipped sound content and device settings, started as the desktop starts them.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class GameSoundContentTests : ShippedContentTest
{
    private readonly List<string> m_errors = new();

    public GameSoundContentTests()
    {
        // The event is static and outlives the test, so Dispose has to take this handler off
        // again.
        DebugLogger.OnLogError += m_errors.Add;
    }

    /// <summary>
    /// Reads the folder directly, since the test framework asks for this data without an instance
    /// and thus before any host is set up.
    /// </summary>
    public static TheoryData<string> SoundAssets()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "Audio"), "*.json", SearchOption.AllDirectories))
        {
            // Turns a file into a resource path: relative to Resources, with forward slashes and
            // no extension, so Audio\Ambient\ArenaHum.json becomes Audio/Ambient/ArenaHum.
            string path = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
            // Other JSON files under Audio are passed over, so a new sound outside these places
            // needs a clause here to be tested.
            if (path.Contains("/Sfx/", StringComparison.Ordinal) || path.Contains("/Announcer/", StringComparison.Ordinal)
                || path.StartsWith("Audio/UI/", StringComparison.Ordinal) || path.EndsWith("Ambient/ArenaWind", StringComparison.Ordinal)
                || path.EndsWith("Ambient/ArenaHum", StringComparison.Ordinal) || path.EndsWith("Ambient/MetalCreak", StringComparison.Ordinal))
            {
                data.Add(path);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SoundAssets))]
    public void Every_shipped_sound_has_clips_that_load(string path)
    {
        AudioData sound = Assert.IsType<AudioData>(ContentResources.Load<AudioData>(path));
        Assert.NotEmpty(sound.AudioClips);
        Assert.All(sound.AudioClips, clip => Assert.True(clip is { Length: > 0.01f }, path));
        // The squared distance is a derived value; it must agree with the distance, or range
        // checks would use another limit than the asset states.
        Assert.Equal(sound.Range.MaxDistance * sound.Range.MaxDistance, sound.Range.MaxDistanceSquared);
    }

    [Fact]
    public void The_start_up_loads_every_setting_applies_a_quality_level_and_makes_the_audio_system()
    {
        Assert.True(DeviceSettingsStartup.Start());
        // 26 settings under their 5 category headings.
        Assert.Equal(31, UserSettings.Active!.Settings.Count);
        Assert.Equal(5, UserSettings.Active.Settings.Count(static s => s is UserSettingCategory));
        Assert.All(UserSettings.Active.Settings, s => Assert.False(string.IsNullOrEmpty(s.m_name)));
        Assert.Equal(2, QualitySettingsManager.Instance!.CurrentQualityLevel!.Index);
        Assert.NotNull(AudioSystemQualityLevel.Current);
        Assert.NotNull(RenderSystemQualityLevel.Current);
        Host.Step(2);
        AudioSystem system = Assert.IsType<AudioSystem>(AudioSystem.Current);
        Assert.True(system.IsAudioEnabled);
        Assert.True(system.Mixer!.GetFloat("SFXVolume", out float sfx));
        // The SFX volume starts at 0.8, which is about -1.94 dB. The expected value goes through
        // the game's own converter, so the two agree to three decimals.
        Assert.Equal(AudioVolumeDecibelConverter.ConvertLinearVolumeToDecibelVolume(0.8f), sfx, 3);
        Assert.Empty(m_errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_goes_silent_when_paused_and_when_it_loses_the_focus_as_the_setting_says(bool muteInBackground)
    {
        // Settings must be loaded before one can be looked up and changed.
        Assert.True(DeviceSettingsStartup.Start());
        ((UserSettingBool)UserSettings.FindSetting(BackgroundAudioMute.c_muteInBackgroundSetting)!).Value = muteInBackground;
        Host.Step(2);
        AudioMixer mixer = AudioSystem.Current!.Mixer!;
        // A missing parameter gives NaN, which equals neither 0 nor silence, so each comparison
        // below would fail.
        float Master() => mixer.GetFloat(MuteAudioMixer.c_volumeParameterName, out float db) ? db : float.NaN;
        Assert.Equal(0f, Master());

        Host.SetFocused(false);
        Host.Step();
        Assert.Equal(muteInBackground ? AudioDecibels.c_silence : 0f, Master());
        // The pause comes while focus is still lost. With the setting off this is what brings
        // silence; with it on the mixer was silent already.
        Host.SetPaused(true);
        Host.Step();
        Assert.Equal(AudioDecibels.c_silence, Master());

        Host.SetPaused(false);
        // Both causes are lifted before the step, as either could keep the mixer silent.
        Host.SetFocused(true);
        Host.Step();
        Assert.Equal(0f, Master());
        Assert.Empty(m_errors);
    }

    [Fact]
    public void A_bot_match_is_heard_with_its_music_and_ambience()
    {
        Assert.True(DeviceSettingsStartup.Start());
        BotMatchScene.Open(6);
        DeviceSettingsStartup.PlayMusic(match: true);
        // The match needs many frames to produce enough shots and steps for the count below; the
        // music load also completes within them.
        Host.Step(900);

        AudioSystem system = AudioSystem.Current!;
        Assert.True(system.PlayedCount > 50, $"only {system.PlayedCount} sounds");
        Assert.Equal("Spectator Ears", system.AudioListener!.SceneObject.Name);
        AudioSource music = system.GetActiveMusicAudioSource();
        Assert.Equal("Match", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Contains(SceneObject.FindAll<AmbientSoundArea>(), a => a.IsActivated);
        Assert.Empty(m_errors);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Removal works although this builds a new delegate, because delegates are equal when
            // target and method are. The match context is cleared as well, before the base class
            // tears down the host.
            DebugLogger.OnLogError -= m_errors.Add;
            SimGameContext.Clear();
        }

        base.Dispose(disposing);
    }
}
