namespace Tavro.Tools.Scripts;

/// <summary>
/// One unit of a scripted-run pass: either desktop runs of input scripts played one after another on one fresh data
/// folder (a script and those that continue it), or a shell script that starts what it needs and plays its own.
/// </summary>
internal sealed record ScriptJob(string Name)
{
    /// <summary>The input scripts, in playing order (empty for a shell script).</summary>
    public IReadOnlyList<ScriptHeader> Runs { get; init; } = [];

    /// <summary>The shell script (a file name under tests/Scripts), or null.</summary>
    public string? Shell { get; init; }

    /// <summary>The folder the shell script writes its screenshots to (its <c>out=</c>), relative to the repository.</summary>
    public string? ShellOutput { get; init; }

    /// <summary>Whether the shell script must write screenshots (a header line "# Screenshots: none" says it writes none).</summary>
    public bool ShellWritesScreenshots { get; init; } = true;
}
