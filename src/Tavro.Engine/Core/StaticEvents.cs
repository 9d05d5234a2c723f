/*
 * Splits a delegate into its invocation list and calls the entries in subscription order, on the
 * caller's thread. The overloads share no state or helper and differ only in the arguments they
 * pass on, so a change to the error handling must be made in each.
 */
namespace Tavro.Engine;

/// <summary>
/// Raises a multicast event one handler at a time, so a throwing handler is logged and the others still run.
/// </summary>
public static class StaticEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        // The list comes from an immutable delegate, so a handler that subscribes or unsubscribes
        // here affects only later raises.
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, d.Target);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate d in handlers.GetInvocationList())
        {
            // Inside the loop, so if the second of three handlers throws, the third still receives
            // arg.
            try
            {
                ((Action<T>)d)(arg);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, d.Target);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)d)(arg1, arg2);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, d.Target);
            }
        }
    }

    /// <summary>Raises a standard event handler, isolating each subscriber.</summary>
    public static void Raise<TArgs>(EventHandler<TArgs>? handlers, object? sender, TArgs args)
    {
        if (handlers is null)
        {
            return;
        }

        // All subscribers get the same args; when TArgs is a class, one handler's changes are
        // visible to the next.
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<TArgs>)d)(sender, args);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, d.Target);
            }
        }
    }
}
