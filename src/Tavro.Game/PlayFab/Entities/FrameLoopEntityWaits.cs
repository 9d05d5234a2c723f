using Tavro.Engine;

namespace tavro;

/// <summary>The entity store's waits on the engine's frame loop.</summary>
internal sealed class FrameLoopEntityWaits : IEntityStorageWaits
{
    public Task DelayUnscaled(int milliseconds, CancellationToken cancellationToken) => FrameTasks.DelayUnscaled(milliseconds / 1000f, cancellationToken);

    public Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken) => FrameTasks.WaitUntil(condition, cancellationToken);
}
