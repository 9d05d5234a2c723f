namespace tavro;

/// <summary>The parts of the build-information line, in the order they are written (the commit before the graphics).</summary>
[Flags]
public enum BuildInfo
{
    None = 0,
    TargetName = 2,
    ClientVersion = 4,
    EngineVersion = 8,
    CloudContentUrl = 16,
    GraphicSettings = 32,
    Commit = 64,
    Vsync = 128,
    RefreshRate = 256,
    All = TargetName | ClientVersion | EngineVersion | CloudContentUrl | GraphicSettings | Commit | Vsync | RefreshRate,
}
