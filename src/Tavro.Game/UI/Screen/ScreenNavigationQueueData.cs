namespace tavro;

/// <summary>A navigation request that waits for the screens to stop transitioning, with the token it was started with.</summary>
internal readonly record struct ScreenNavigationQueueData(UIScreenNavigation Navigation, CancellationToken CancellationToken);
