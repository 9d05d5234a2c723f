namespace tavro;

/// <summary>The waits of the entity store: on the frame loop in the game, on a fake clock in tests.</summary>
public interface IEntityStorageWaits
{
    /// <summary>Waits real (unscaled) time.</summary>
    Task DelayUnscaled(int milliseconds, CancellationToken cancellationToken);

    /// <summary>Waits until <paramref name="condition"/> holds, tested once per frame.</summary>
    Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken);
}
