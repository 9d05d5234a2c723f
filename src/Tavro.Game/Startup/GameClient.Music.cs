using tavro.audio;

namespace tavro;

/// <summary>
/// Each game state plays its own music: entering a state cross-fades to the music its configuration names, or fades
/// the music out when it names none. Music that already plays goes on untouched, so entering the same state again,
/// or another state with the same music, neither restarts nor fades it.
/// </summary>
public sealed partial class GameClient
{
    /// <summary>Plays the music of <paramref name="state"/>'s configuration; a state without a configuration leaves the music alone.</summary>
    public void PlayStateMusic(GameStateMachine.GameStateType state)
    {
        if (ConfigurationOf(state) is { } configuration)
        {
            PlayStateMusic(configuration);
        }
    }

    /// <summary>Cross-fades to <paramref name="configuration"/>'s music, or fades the music out when it has none.</summary>
    public static void PlayStateMusic(GameStateTypeConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (AudioSystem.Current is not { } audio)
        {
            return;
        }

        if (configuration.Music is { } music)
        {
            audio.LoadAndPlayMusic(music);
        }
        else
        {
            audio.FadeOutActiveMusic();
        }
    }
}
