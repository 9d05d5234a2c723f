/*
 * Plain data classes with integer keys, which the MessagePack library writes as arrays in key
 * order, without member names. The codec benchmarks fill them with the values of the match
 * messages and stop in setup unless both encodings agree byte for byte, so a key's number, type or
 * nullability can only change together with the message it mirrors.
 */
using MessagePack;

namespace Tavro.Bench.Network;

// The same wire shapes as our messages, for the library's own attribute-driven serialization to compete against.

[MessagePackObject]
public sealed class LibVec3
{
    /// <summary>
    /// A vector takes 16 bytes: one array header and five for each float.
    /// </summary>
    [Key(0)]
    public float X { get; set; }

    [Key(1)]
    public float Y { get; set; }

    [Key(2)]
    public float Z { get; set; }
}

/// <summary>
/// A null member still holds its slot as a one-byte nil, so an entry with only type 6 and tick 1200
/// takes 11 bytes: header 1, type 1, tick 3, six nils.
/// </summary>
[MessagePackObject]
public sealed class LibClientPlayerActionData
{
    [Key(0)]
    public byte SimType { get; set; }

    [Key(1)]
    public int? WeaponIndex { get; set; }

    [Key(2)]
    public int? ClientTick { get; set; }

    [Key(3)]
    public LibVec3? SourcePos { get; set; }

    [Key(4)]
    public LibVec3? TargetPos { get; set; }

    [Key(5)]
    public float? TargetYaw { get; set; }

    [Key(6)]
    public float? TargetPitch { get; set; }

    [Key(7)]
    public int? TargetEntity { get; set; }
}

[MessagePackObject]
public sealed class LibClientPlayerAction
{
    [Key(0)]
    public List<LibClientPlayerActionData>? Data { get; set; }
}

[MessagePackObject]
public sealed class LibPlayerStateSyncData
{
    [Key(0)]
    public uint ForPlayerId { get; set; }

    [Key(1)]
    public int EncodedSpawnInfo { get; set; }

    [Key(2)]
    public bool Cover { get; set; }

    [Key(3)]
    public bool Dead { get; set; }

    [Key(4)]
    public bool GroundSupport { get; set; }

    [Key(5)]
    public float Health { get; set; }

    [Key(6)]
    public float Pitch { get; set; }

    [Key(7)]
    public LibVec3? Position { get; set; }

    [Key(8)]
    public bool Spawned { get; set; }

    [Key(9)]
    public int MoveState { get; set; }

    [Key(10)]
    public float XZVelocity { get; set; }

    [Key(11)]
    public LibVec3? XZVelocityDirection { get; set; }

    [Key(12)]
    public float Yaw { get; set; }

    [Key(13)]
    public float YVelocity { get; set; }
}
