/*
 * Checks that muting drives the mixer's "Volume" parameter to silence and unmuting puts it at 0
 * dB, and that enabling the component without a mixer logs an exception. The mixer comes from
 * AudioRig and must be assigned before the component is enabled.
 */
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

public sealed class MuteAudioMixerTests : UtilEngineTest
{
    [Fact]
    public void Mute_silences_the_mixer_and_unmute_restores_exactly_zero_decibels()
    {
        var owner = new SceneObject("Mute");
        owner.SetActive(false);
        MuteAudioMixer mute = owner.AddComponent<MuteAudioMixer>();
        mute.m_audioMixer = AudioRig.Mixer();
        owner.SetActive(true);
        // Starts from -12 to show that unmuting does not bring back the earlier level but sets 0.
        mute.m_audioMixer.SetFloat("Volume", -12f);
        mute.Mute();
        Assert.True(mute.m_audioMixer.GetFloat("Volume", out float muted));
        Assert.Equal(AudioDecibels.c_silence, muted);
        // Only Master's parameter was changed; SFX has no gain because it sits under Master.
        Assert.Equal(0f, mute.m_audioMixer.FindMatchingGroups("SFX")[0].EffectiveGain);
        mute.Unmute();
        Assert.True(mute.m_audioMixer.GetFloat("Volume", out float restored));
        Assert.Equal(0f, restored);
    }

    [Fact]
    public void Enabling_without_a_mixer_is_an_error_that_names_the_field()
    {
        // The object is active, so the component is enabled as it is added, with the field still
        // null.
        new SceneObject("Mute").AddComponent<MuteAudioMixer>();
        LogEntry entry = Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
        // The text is compared exactly, spelling included.
        Assert.Equal("[EanbleAudioMixer] m_audioMixer is null", entry.Exception!.Message);
    }
}
