/*
 * Fans each log call out to the sinks given at construction, calling the same-named method on each
 * in argument order, on the caller's thread.
 */
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>Hands every entry to each of its sinks in turn.</summary>
internal sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Log(string message, object? context)
    {
        // With no sinks the loop body never runs, so the entry is dropped silently.
        foreach (var sink in sinks)
        {
            sink.Log(message, context);
        }
    }

    public void LogWarning(string message, object? context)
    {
        foreach (var sink in sinks)
        {
            sink.LogWarning(message, context);
        }
    }

    public void LogError(string message, object? context)
    {
        foreach (var sink in sinks)
        {
            sink.LogError(message, context);
        }
    }

    public void LogException(Exception exception, object? context)
    {
        // Sinks share the same exception and context instances, so a change one makes is visible
        // to those after it.
        foreach (var sink in sinks)
        {
            sink.LogException(exception, context);
        }
    }
}
