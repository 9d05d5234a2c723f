namespace tavro.Network.MP;

/// <summary>The frame's first byte: the message family of its payload.</summary>
public enum CommunicatorPackageType : byte
{
    None = 0,
    System = 8,
    Sync = 16,
    Game = 32,
    Diagnostics = 64,

    /// <summary>The highest value a frame reader accepts.</summary>
    Max = 64,
}
