namespace tavro;

/// <summary>Builds the local player's input entries of one fixed step; it runs before the step that consumes them.</summary>
public interface IMatchInputSource
{
    void QueueInput(SimPlayer localPlayer, SimGame game);
}
