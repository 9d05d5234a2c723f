namespace tavro;

/// <summary>
/// Raises an event so that each handler runs on its own: a handler that throws is logged and the others still
/// run, and nothing reaches the simulation step that raised it. Allocates nothing.
/// </summary>
public static class IsolatedEvent
{
    public static void Raise<T>(EventHandler<T>? handler, object? sender, T args)
    {
        if (handler == null)
        {
            return;
        }
        foreach (EventHandler<T> one in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                one(sender, args);
            }
            catch (Exception ex)
            {
                DebugLogger.LogException(ex);
            }
        }
    }
}
