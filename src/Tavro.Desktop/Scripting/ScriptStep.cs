using System.Numerics;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// One line of an input script: what to do (<see cref="Kind"/>) with its text, key, points and seconds, and where it
/// was written (for the failure message).
/// </summary>
internal sealed record ScriptStep(int Line, string Source, ScriptStepKind Kind)
{
    /// <summary>Element, scene, screen or text name; screenshot path; typed text.</summary>
    public string Text { get; init; } = "";

    public KeyCode Key { get; init; }

    /// <summary>Window pixels, origin top-left (as screenshots show them).</summary>
    public MouseButton Button { get; init; }

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    /// <summary>Time-out, hold or drag time, pause.</summary>
    public float Seconds { get; init; }

    public override string ToString() => $"line {Line}: {Source}";
}
