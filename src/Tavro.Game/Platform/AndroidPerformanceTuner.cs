using Tavro.Engine;

namespace tavro;

/// <summary>
/// The frame-timing tuner's start: one frame after the game client starts. No tuner service exists on this platform,
/// so starting it only records that the start ran; nothing is measured or uploaded.
/// </summary>
internal sealed class AndroidPerformanceTuner : Component
{
    /// <summary>True once <see cref="Initialize"/> got past its frame wait.</summary>
    public bool IsStarted { get; private set; }

    public async Task Initialize(CancellationToken cancellationToken)
    {
        await FrameTasks.NextFrame(cancellationToken);
        IsStarted = true;
        DebugLogger.Log("No frame-timing tuner on this platform; frame timing is not tuned.");
    }
}
