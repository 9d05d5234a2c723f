/*
 * Drives GameClient.PlayStateMusic on a stepped test host and checks which of the AudioSystem's
 * music sources ends up active, with which clip, volume and play time. Each test writes its wav
 * files, builds the AudioSystem and steps one frame before it asks for music. The first test lets
 * every request settle through Enter before it makes the next one. The second makes its next
 * request while a cross-fade is still running, so it covers how the two requests are ordered.
 */
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

/// <summary>The music each game state plays on its entry: cross-faded to, kept when it already plays, faded out when the state has none.</summary>
public sealed class StateMusicTests : UtilEngineTest
{
    /// <summary>
    /// A null music path leaves m_music null, which is how a test describes a state that has no
    /// track.
    /// </summary>
    private static GameStateTypeConfiguration State(GameStateMachine.GameStateType state, string? music)
    {
        GameStateTypeConfiguration configuration = DataAsset.Create<GameStateTypeConfiguration>(state.ToString());
        configuration.m_gameStateType = state;
        configuration.m_music = music is null ? null : AudioRig.Music(music);
        return configuration;
    }

    private void WriteWav(string path, float seconds) => AudioRig.WriteWav(ContentRoot, path, seconds);

    /// <summary>
    /// Requires the music to be idle after 40 frames, so the caller's next request starts from a
    /// finished fade.
    /// </summary>
    private void Enter(AudioSystem system, GameStateTypeConfiguration state)
    {
        GameClient.PlayStateMusic(state);
        // Longer than the clip's load and a one-second cross-fade.
        Host.Step(40, c_frame);
        Assert.False(system.IsMusicBusy);
    }

    [Fact]
    public void Entering_a_state_again_or_one_with_the_same_music_keeps_the_track_playing_and_a_new_track_is_cross_faded_to()
    {
        WriteWav("Audio/Music/frontend.wav", 30f);
        WriteWav("Audio/Music/match.wav", 30f);
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        GameStateTypeConfiguration frontend = State(GameStateMachine.GameStateType.Velmar_Frontend, "Audio/Music/frontend.wav");
        GameStateTypeConfiguration switchAccount = State(GameStateMachine.GameStateType.SwitchAccount, "Audio/Music/frontend.wav");
        GameStateTypeConfiguration match = State(GameStateMachine.GameStateType.Velmar, "Audio/Music/match.wav");

        Enter(system, frontend);
        AudioSource playing = system.GetActiveMusicAudioSource();
        int index = system.ActiveMusicAudioSourceIndex;
        Host.Step(20, c_frame);
        // This play time is the floor that the later check compares with after two more requests
        // for the same clip.
        float time = playing.Time;

        Enter(system, frontend);
        Enter(system, switchAccount);
        Assert.Equal(index, system.ActiveMusicAudioSourceIndex);
        Assert.Same(playing, system.GetActiveMusicAudioSource());
        Assert.True(playing.IsPlaying);
        Assert.Equal(1f, playing.Volume);
        Assert.True(playing.Time > time, "the track went on instead of starting over");

        Enter(system, match);
        Host.Step(c_frame);
        Assert.NotEqual(index, system.ActiveMusicAudioSourceIndex);
        Assert.Equal("match", system.GetActiveMusicAudioSource().Clip!.Name);
        Assert.Null(playing.Clip);
    }

    [Fact]
    public void A_state_without_music_fades_out_after_the_cross_fade_under_way_has_ended()
    {
        WriteWav("Audio/Music/frontend.wav", 30f);
        AudioSystem system = AudioRig.Build();
        Host.Step(c_frame);
        GameClient.PlayStateMusic(State(GameStateMachine.GameStateType.Velmar_Frontend, "Audio/Music/frontend.wav"));
        Assert.True(Host.StepUntil(() => system.IsMusicBusy, 10, c_frame));
        // While the fade runs the active index still names the old source, so the other of the two
        // is the target: 0 gives 1, and 1 gives 0.
        int crossFadedTo = (system.ActiveMusicAudioSourceIndex + 1) % 2;

        GameClient.PlayStateMusic(State(GameStateMachine.GameStateType.RenderExperiments, null));
        // The index proves that the first fade was completed rather than dropped, and the null
        // clip that the fade-out after it has ended too.
        Assert.True(Host.StepUntil(() => !system.IsMusicBusy && system.ActiveMusicAudioSourceIndex == crossFadedTo && system.GetActiveMusicAudioSource().Clip is null, 200, c_frame));
        Assert.False(system.m_musicAudioSources[0].IsPlaying);
        Assert.False(system.m_musicAudioSources[1].IsPlaying);
    }
}
