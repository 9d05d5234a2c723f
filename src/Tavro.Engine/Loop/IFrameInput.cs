namespace Tavro.Engine;

/// <summary>The host's input source, polled first in every frame (before queued work and the fixed steps).</summary>
public interface IFrameInput
{
    void PollInput();
}
