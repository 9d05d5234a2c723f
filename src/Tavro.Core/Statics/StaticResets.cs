using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tavro.Core;

/// <summary>
/// The registry of static resets: the hook a development host or a test calls between runs so that singletons and
/// static caches start fresh. Resets come from <see cref="Register"/> and from methods marked
/// <see cref="StaticResetAttribute"/>; each runs isolated. A reset that throws goes to <see cref="OnResetFailed"/>
/// (the engine logs it) and the others still run; with no handler the failures are thrown together at the end.
/// </summary>
public static class StaticResets
{
    private static readonly Lock s_lock = new();
    private static readonly List<Action> s_registered = new();

    /// <summary>Receives each exception a reset throws.</summary>
    public static event Action<Exception>? OnResetFailed;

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
    /// <exception cref="AggregateException">Some resets threw and nothing handles <see cref="OnResetFailed"/>.</exception>
    public static void ResetAll()
    {
        Action[] registered;
        lock (s_lock)
        {
            registered = [.. s_registered];
        }

        List<Exception>? unhandled = null;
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
                Report(ex, ref unhandled);
            }
        }

        foreach (MethodInfo method in MarkedMethods.Find<StaticResetAttribute>())
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (Exception ex)
            {
                Report(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, ref unhandled);
            }
        }

        if (unhandled is not null)
        {
            if (unhandled.Count == 1)
            {
                ExceptionDispatchInfo.Throw(unhandled[0]);
            }

            throw new AggregateException("Static resets failed.", unhandled);
        }
    }

    private static void Report(Exception ex, ref List<Exception>? unhandled)
    {
        Action<Exception>? handler = OnResetFailed;
        if (handler is null)
        {
            (unhandled ??= new List<Exception>()).Add(ex);
            return;
        }

        handler(ex);
    }
}
