using System.Diagnostics;
using Cysharp.Text;

namespace tavro;

/// <summary>
/// The game-wide channel logger. Each message is split at line feeds into at most 32 lines, each line is prefixed
/// with its channel's name, written to <see cref="Sink"/> and announced through a static event.
/// Ordinary messages and warnings exist only in development builds (DEVELOPMENT_BUILD, TAVRO_EDITOR or
/// TAVRO_ENABLE_DEBUGLOGGER at the call site); errors and exceptions are kept in every build.
/// </summary>
public static class DebugLogger
{
    public const int c_lineBufferMaxLines = 32;

    private static readonly Action<string> s_noLog = static _ => { };
    private static readonly Action<string> s_noLogWarning = static _ => { };
    private static readonly Action<string> s_noLogError = static _ => { };
    private static readonly Action<Exception, string> s_noLogException = static (_, _) => { };
    private static readonly Action<string> s_noLogEditor = static _ => { };

    private static readonly DebugLoggerEditorSettings.Settings s_runtimeSettings;
    private static readonly string[] s_lineBuffer;

    // The transport logs from its network threads: one call's split, output and events run under this lock so
    // lines of concurrent calls stay together and the shared buffer is never written by two calls at once.
    private static readonly Lock s_lineLock = new();

    // Calls in progress on the thread that holds s_lineLock. A handler or sink that logs again re-enters the lock
    // on the same thread; it must not overwrite the shared buffer while the outer call is still reading it.
    private static int s_lineBufferDepth;

    private static IDebugLogSink s_sink = new ConsoleDebugLogSink();
    private static Func<object, bool>? s_contextIsAlive;

    public static event Action<string> OnLog;
    public static event Action<string> OnLogWarning;
    public static event Action<string> OnLogError;
    public static event Action<Exception, string> OnLogException;
    public static event Action<string> OnLogEditor;

    static DebugLogger()
    {
        OnLog = s_noLog;
        OnLogWarning = s_noLogWarning;
        OnLogError = s_noLogError;
        OnLogException = s_noLogException;
        OnLogEditor = s_noLogEditor;
        s_runtimeSettings = new DebugLoggerEditorSettings.Settings();
        s_lineBuffer = new string[c_lineBufferMaxLines];
    }

    public static DebugLoggerEditorSettings.Settings Settings => s_runtimeSettings;

    /// <summary>Where lines are written. The host replaces the console sink with the engine's log.</summary>
    public static IDebugLogSink Sink
    {
        get => Volatile.Read(ref s_sink);
        set => Volatile.Write(ref s_sink, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// Tells whether a context object still exists (a destroyed scene object counts as absent). Null means every
    /// non-null context is alive.
    /// </summary>
    public static Func<object, bool>? ContextIsAlive
    {
        get => Volatile.Read(ref s_contextIsAlive);
        set => Volatile.Write(ref s_contextIsAlive, value);
    }

    [Conditional("DEVELOPMENT_BUILD"), Conditional("TAVRO_EDITOR"), Conditional("TAVRO_ENABLE_DEBUGLOGGER")]
    public static void Log(string? message, object? context = null)
    {
        _ = message;
        _ = context;
    }

    [Conditional("DEVELOPMENT_BUILD"), Conditional("TAVRO_EDITOR"), Conditional("TAVRO_ENABLE_DEBUGLOGGER")]
    public static void Log(string? message, DebugChannel channel, object? context = null) =>
        LogChannel(message, channel, context, editor: false);

    [Conditional("TAVRO_EDITOR")]
    public static void LogEditor(string? message, object? context = null)
    {
        _ = message;
        _ = context;
    }

    [Conditional("TAVRO_EDITOR")]
    public static void LogEditor(string? message, DebugChannel channel, object? context = null) =>
        LogChannel(message, channel, context, editor: true);

    [Conditional("DEVELOPMENT_BUILD"), Conditional("TAVRO_EDITOR"), Conditional("TAVRO_ENABLE_DEBUGLOGGER")]
    public static void LogWarning(string? message, object? context = null) =>
        LogLevel(message, DebugChannel.Warning, context);

    public static void LogError(string? message, object? context = null) =>
        LogLevel(message, DebugChannel.Error, context);

    public static void LogException(Exception ex, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(ex);
        s_runtimeSettings.TryGetChannelConfiguration(DebugChannel.Exception, out var cfg);
        lock (s_lineLock)
        {
            var buffer = EnterLineBuffer();
            try
            {
                var sink = Sink;
                sink.LogException(ex, context);
                var count = FormatStringWithLineBuffer(DebugChannel.Exception, cfg, ex.ToString(), context, buffer);
                for (var i = 0; i < count; i++)
                {
                    var line = buffer[i];
                    sink.Log(line, context);
                    if (i == count - 1)
                    {
                        OnLogException(ex, line);
                    }
                    else
                    {
                        OnLogError(line);
                    }
                }
            }
            finally
            {
                s_lineBufferDepth--;
            }
        }
    }

    [Conditional("DEVELOPMENT_BUILD"), Conditional("TAVRO_EDITOR"), Conditional("TAVRO_ENABLE_DEBUGLOGGER")]
    public static void DebugBreak()
    {
    }

    /// <summary>Puts the five events back to their do-nothing handlers (for a host that restarts play without a new process).</summary>
    [StaticReset]
    public static void ClearOnDomainReload()
    {
        OnLog = s_noLog;
        OnLogWarning = s_noLogWarning;
        OnLogError = s_noLogError;
        OnLogException = s_noLogException;
        OnLogEditor = s_noLogEditor;
    }

    /// <summary>
    /// Splits <paramref name="message"/> at line feeds into <paramref name="lineBuffer"/> (the last slot takes the
    /// rest, line feeds included) and formats each line; returns the line count, 0 for a null message.
    /// </summary>
    /// <exception cref="ArgumentNullException">The buffer is null or has no slots.</exception>
    public static int FormatStringWithLineBuffer(DebugChannel channel, DebugChannelConfiguration? channelCfg, string? message, object? context, string[] lineBuffer)
    {
        var count = message.SplitIntoArray('\n', lineBuffer);
        for (var i = 0; i < count; i++)
        {
            lineBuffer[i] = FormatString(channel, channelCfg, lineBuffer[i], context);
        }
        return count;
    }

    /// <summary>One line: "[name] " when the channel has a named configuration, the line, and " context" when a live context is given.</summary>
    public static string FormatString(DebugChannel channel, DebugChannelConfiguration? channelCfg, string? message, object? context)
    {
        var builder = ZString.CreateUtf8StringBuilder();
        try
        {
            if (channelCfg != null && s_runtimeSettings.ShouldAppendChannelName(channel))
            {
                builder.Append('[');
                builder.Append(channelCfg.m_name ?? string.Empty);
                builder.Append("] ");
            }
            builder.Append(message ?? string.Empty);
            if (context != null && (ContextIsAlive?.Invoke(context) ?? true))
            {
                builder.Append(' ');
                builder.Append(context.ToString() ?? string.Empty);
            }
            return builder.ToString();
        }
        finally
        {
            builder.Dispose();
        }
    }

    private static void LogChannel(string? message, DebugChannel channel, object? context, bool editor)
    {
        if (s_runtimeSettings.IsChannelMuted(channel))
        {
            return;
        }
        s_runtimeSettings.TryGetChannelConfiguration(channel, out var cfg);
        lock (s_lineLock)
        {
            var buffer = EnterLineBuffer();
            try
            {
                var sink = Sink;
                var count = FormatStringWithLineBuffer(channel, cfg, message, context, buffer);
                for (var i = 0; i < count; i++)
                {
                    var line = buffer[i];
                    sink.Log(line, context);
                    if (editor)
                    {
                        OnLogEditor(line);
                    }
                    else
                    {
                        OnLog(line);
                    }
                }
            }
            finally
            {
                s_lineBufferDepth--;
            }
        }
    }

    private static void LogLevel(string? message, DebugChannel level, object? context)
    {
        s_runtimeSettings.TryGetChannelConfiguration(level, out var cfg);
        lock (s_lineLock)
        {
            var buffer = EnterLineBuffer();
            try
            {
                var sink = Sink;
                var count = FormatStringWithLineBuffer(level, cfg, message, context, buffer);
                for (var i = 0; i < count; i++)
                {
                    var line = buffer[i];
                    if (level == DebugChannel.Warning)
                    {
                        sink.LogWarning(line, context);
                        OnLogWarning(line);
                    }
                    else
                    {
                        sink.LogError(line, context);
                        OnLogError(line);
                    }
                }
            }
            finally
            {
                s_lineBufferDepth--;
            }
        }
    }

    // Called under s_lineLock. The outermost call uses the shared buffer; a nested call from a handler or sink
    // gets its own, so the outer call's remaining lines are still the ones it split.
    private static string[] EnterLineBuffer() =>
        s_lineBufferDepth++ == 0 ? s_lineBuffer : new string[c_lineBufferMaxLines];
}
