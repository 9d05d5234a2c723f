namespace tavro;

/// <summary>A timeline that can be played and reports where it is; the sequencer's timeline process drives one.</summary>
internal interface IPlayableDirector
{
    /// <summary>Plays the timeline from its start.</summary>
    void Play();

    /// <summary>The current time in seconds.</summary>
    double Time { get; }

    /// <summary>The timeline's length in seconds.</summary>
    double Duration { get; }
}
