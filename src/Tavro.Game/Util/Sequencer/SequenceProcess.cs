namespace tavro;

/// <summary>One timed step of a <see cref="Sequencer"/>: entered, ticked every frame, and exited when the next starts.</summary>
public abstract class SequenceProcess
{
    /// <summary>True after construction; the sequencer does not consult it.</summary>
    public abstract bool CanPlay { get; set; }

    /// <summary>Raised when the process has done its work.</summary>
    public abstract event Action? OnFinished;

    public abstract void OnEnter();

    public abstract void Tick();

    public abstract void OnExit();
}
