namespace Tavro.Tools.Scripts;

/// <summary>
/// What a script's header says about playing it: the desktop's options and environment of its run line, the script
/// whose data folder it continues, the shell script that plays it, whether it fails on purpose, and the screenshots
/// its steps write.
/// </summary>
internal sealed record ScriptHeader(string Name)
{
    /// <summary>The desktop's options from the run line, without <c>--script</c> and <c>--data-dir</c>.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>Environment variables the run line sets (before <c>xvfb-run</c> or through <c>env</c>).</summary>
    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    /// <summary>The script (a <c>.txt</c> of the same folder) whose data folder this one plays on, after it.</summary>
    public string? After { get; init; }

    /// <summary>The shell script that plays this one (it is not played alone).</summary>
    public string? PlayedBy { get; init; }

    /// <summary>Whether the run must end with exit code 1 (a script that shows a failing step).</summary>
    public bool ExpectsFailure { get; init; }

    /// <summary>Whether the header names a run of the desktop.</summary>
    public bool HasRunLine { get; init; }

    /// <summary>The paths of the script's screenshot steps, relative to the repository.</summary>
    public IReadOnlyList<string> Screenshots { get; init; } = [];
}
