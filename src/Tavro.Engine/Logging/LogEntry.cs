namespace Tavro.Engine;

/// <summary>One entry kept by <see cref="CapturingLogSink"/>.</summary>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception, object? Context);
