namespace tavro;

/// <summary>Log channels as bit flags. <see cref="None"/> is 1, not 0; the last three double as log levels.</summary>
[Flags]
public enum DebugChannel
{
    None = 1,
    Default = 2,
    UI = 4,
    Gameplay = 8,
    Backend = 16,
    Telemetry = 32,
    Tutorial = 64,
    Render = 128,
    Physics = 256,
    Audio = 512,
    PlayerProfile = 1024,
    Online = 2048,
    Sim = 4096,
    Debug = 1 << 27,
    System = 1 << 28,
    Warning = 1 << 29,
    Error = 1 << 30,
    Exception = unchecked((int)0x80000000),
}
