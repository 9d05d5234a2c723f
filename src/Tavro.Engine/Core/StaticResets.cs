using System.Reflection;

namespace Tavro.Engine;

/// <summary>
/// The registry of static resets: the hook a development host or a test calls between runs so that singletons and
/// static caches start fresh. Resets come from <see cref="Register"/> and from methods marked
/// <see cref="StaticResetAttribute"/>; each runs isolated (an exception is logged and the others still run).
/// </summary>
public static class StaticResets
{
    private static readonly Lock s_lock = new();
    private static readonly List<Action> s_registered = new();

    /// <summary>Adds a reset; adding the same delegate twice keeps one.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock)
        {
            if (!s_registered.Contains(reset))
            {
                s_registered.Add(reset);
            }
        }
    }

    /// <summary>Removes a reset added with <see cref="Register"/>.</summary>
    public static void Unregister(Action reset)
    {
        lock (s_lock)
        {
            s_registered.Remove(reset);
        }
    }

    /// <summary>Runs every registered and every marked reset.</summary>
    public static void ResetAll()
    {
        Action[] registered;
        lock (s_lock)
        {
            registered = [.. s_registered];
        }

        foreach (Action reset in registered)
        {
            // Invoked as a delegate, not through its method: a combined delegate runs every part and one bound to
            // an extension method keeps its bound argument.
            try
            {
                reset();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        foreach (MethodInfo method in MarkedMethods.Find<StaticResetAttribute>())
        {
            Run(method, null);
        }
    }

    private static void Run(MethodInfo method, object? target)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException ex)
        {
            EngineLog.Exception(ex.InnerException ?? ex);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
