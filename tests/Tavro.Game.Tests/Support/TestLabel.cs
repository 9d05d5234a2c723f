using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>A component with plain properties that bindings write.</summary>
public sealed class TestLabel : Component
{
    public static string? s_lastShared;

    public string? Text { get; set; }

    public float Fill { get; set; }

    public int Count { get; set; }

    public bool Visible { get; set; }

    public string Fixed => "fixed";

    public static string? Shared
    {
        get => s_lastShared;
        set => s_lastShared = value;
    }

    public List<string?> Texts { get; } = new();

    /// <summary>A wired method of an engine event.</summary>
    public void Show(string? text) => Texts.Add(text);
}
