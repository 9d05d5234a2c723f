using tavro;

namespace Tavro.Bench.AI;

/// <summary>Drops every line: the benchmarks measure the simulation, not the log sink.</summary>
internal sealed class QuietLogger : ITavroLogger
{
    public void LogInformation(string msg, params object?[] args)
    {
    }

    public void LogWarning(string msg, params object?[] args)
    {
    }

    public void LogError(string msg, params object?[] args)
    {
    }

    public void LogError(Exception ex)
    {
    }

    public void LogDebug(string msg, params object?[] args)
    {
    }
}
