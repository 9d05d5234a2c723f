namespace tavro;

/// <summary>When the build-information line shows: in the start-up state, in every other state, or both.</summary>
[Flags]
public enum BuildInfoVisibility
{
    None = 0,
    Startup = 2,
    Loaded = 4,
    All = Startup | Loaded,
}
