namespace tavro;

/// <summary>The platforms that show a setting.</summary>
[Flags]
public enum PlatformAvailability
{
    None = 0,
    Android = 2,
    iOS = 4,

    /// <summary>Development and desktop builds.</summary>
    Editor = 8,
    All = 14,
}
