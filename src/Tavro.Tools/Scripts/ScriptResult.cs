namespace Tavro.Tools.Scripts;

/// <summary>How a job ended: passed or not, its wall-clock seconds, and the lines that say why it failed.</summary>
internal sealed record ScriptResult(string Name, bool Passed, double Seconds, IReadOnlyList<string> Failures);
