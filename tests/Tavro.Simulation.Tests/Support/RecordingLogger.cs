/*
 * Turns log calls into finished strings in one list per level, in call order; an exception adds
 * only its message to the errors, and debug lines are dropped.
 */
using System.Globalization;
using tavro;

namespace Tavro.Simulation.Tests.Support;

/// <summary>Keeps every formatted line, by level, so tests can assert what the simulation logged.</summary>
internal sealed class RecordingLogger : ITavroLogger
{
    public List<string> Information { get; } = new();

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public void LogInformation(string msg, params object?[] args) => Information.Add(Format(msg, args));

    public void LogWarning(string msg, params object?[] args) => Warnings.Add(Format(msg, args));

    public void LogError(string msg, params object?[] args) => Errors.Add(Format(msg, args));

    public void LogError(Exception ex) => Errors.Add(ex.Message);

    public void LogDebug(string msg, params object?[] args)
    {
    }

    /// <summary>
    /// With null or empty args the text stays as it is, so literal braces survive instead of making
    /// string.Format throw.
    /// </summary>
    private static string Format(string msg, object?[] args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, msg, args) : msg;
}
