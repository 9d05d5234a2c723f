/*
 * Times encoding and decoding of two match messages, once through the options of MatchMessagePack
 * and once through the library's standard options on the Lib classes. Setup builds each message in
 * both forms and throws unless their bytes are equal, so the timings compare the same work. The
 * encode benchmarks share one buffer that each resets before writing, and the decode benchmarks
 * read the byte arrays that setup kept.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using MessagePack;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Bench.Network;

/// <summary>Our formatters against the library's attribute-driven serialization of the same shapes, into a reused buffer.</summary>
[MemoryDiagnoser]
public class NetworkMessageCodecBenchmarks
{
    private static readonly MessagePackSerializerOptions s_library = MessagePackSerializerOptions.Standard;

    /// <summary>
    /// Resetting the count keeps the allocated memory, and both messages fit the initial 1024 bytes
    /// (122 for the action, 67 for the sync data), so growth of the buffer never enters the
    /// figures.
    /// </summary>
    private readonly ArrayBufferWriter<byte> m_buffer = new(1024);
    private GameMessages.ClientPlayerAction m_action = null!;
    private LibClientPlayerAction m_libAction = null!;
    private GameMessages.PlayerStateSyncData m_sync = null!;
    private LibPlayerStateSyncData m_libSync = null!;
    private byte[] m_actionBytes = [];
    private byte[] m_syncBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        // The entries mix set and null members: positions only, angles only, every member set, and
        // just type and tick. Both the nil and the value branches of the optional members are
        // therefore exercised.
        m_action = new GameMessages.ClientPlayerAction(
        [
            new GameMessages.ClientPlayerActionData(2, null, 1200, new QuilVec3(10.5f, 0, -3.25f), new QuilVec3(11, 0, -3), null, null, null),
            new GameMessages.ClientPlayerActionData(3, null, 1200, null, null, 87.5f, -4.25f, null),
            new GameMessages.ClientPlayerActionData(4, 1, 1200, new QuilVec3(10.5f, 1.6f, -3.25f), new QuilVec3(30, 1.2f, 8), 87.5f, -4.25f, 12),
            new GameMessages.ClientPlayerActionData(6, null, 1200, null, null, null, null, null),
        ]);
        // Copied member by member from m_action, so a changed entry above reaches both forms.
        m_libAction = new LibClientPlayerAction
        {
            Data = m_action.Data!.Select(d => new LibClientPlayerActionData
            {
                SimType = d!.SimType,
                WeaponIndex = d.WeaponIndex,
                ClientTick = d.ClientTick,
                SourcePos = Lib(d.SourcePos),
                TargetPos = Lib(d.TargetPos),
                TargetYaw = d.TargetYaw,
                TargetPitch = d.TargetPitch,
                TargetEntity = d.TargetEntity,
            }).ToList(),
        };
        m_sync = new GameMessages.PlayerStateSyncData(21, 0x0102, false, false, true, 87.5f, -4.25f, new QuilVec3(10.5f, 0, -3.25f), true, 2, 5.5f, new QuilVec3(0.6f, 0, 0.8f), 87.5f, 0);
        // Only the two vectors are taken from m_sync; the scalars are repeated by hand and must
        // follow any change above. Cover, Dead and YVelocity are left at their defaults, which
        // equal the false, false and 0 passed there.
        m_libSync = new LibPlayerStateSyncData
        {
            ForPlayerId = 21,
            EncodedSpawnInfo = 0x0102,
            GroundSupport = true,
            Health = 87.5f,
            Pitch = -4.25f,
            Position = Lib(m_sync.Position),
            Spawned = true,
            MoveState = 2,
            XZVelocity = 5.5f,
            XZVelocityDirection = Lib(m_sync.XZVelocityDirection),
            Yaw = 87.5f,
        };
        m_actionBytes = MessagePackSerializer.Serialize(m_action, MatchMessagePack.Options);
        m_syncBytes = MessagePackSerializer.Serialize(m_sync, MatchMessagePack.Options);
        // Compares content, not just length: a swapped key or a differing value stops the run
        // before anything is measured.
        if (!m_actionBytes.AsSpan().SequenceEqual(MessagePackSerializer.Serialize(m_libAction, s_library))
            || !m_syncBytes.AsSpan().SequenceEqual(MessagePackSerializer.Serialize(m_libSync, s_library)))
        {
            throw new InvalidOperationException("The library's equivalents do not produce the same bytes");
        }
    }

    /// <summary>
    /// Null stays null, so a missing vector is written as nil on both sides instead of as a zero
    /// vector.
    /// </summary>
    private static LibVec3? Lib(QuilVec3? v) => v is null ? null : new LibVec3 { X = v.X, Y = v.Y, Z = v.Z };

    [Benchmark]
    public int Encode_ClientPlayerAction_Ours()
    {
        // Without the reset each call would append to the last one's bytes, growing the buffer and
        // the returned count.
        m_buffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(m_buffer, m_action, MatchMessagePack.Options);
        return m_buffer.WrittenCount;
    }

    [Benchmark]
    public int Encode_ClientPlayerAction_Library()
    {
        m_buffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(m_buffer, m_libAction, s_library);
        return m_buffer.WrittenCount;
    }

    [Benchmark]
    public int Encode_PlayerStateSyncData_Ours()
    {
        m_buffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(m_buffer, m_sync, MatchMessagePack.Options);
        return m_buffer.WrittenCount;
    }

    [Benchmark]
    public int Encode_PlayerStateSyncData_Library()
    {
        m_buffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(m_buffer, m_libSync, s_library);
        return m_buffer.WrittenCount;
    }

    /// <summary>
    /// Returning the decoded object keeps the work from being optimised away.
    /// </summary>
    [Benchmark]
    public object? Decode_ClientPlayerAction_Ours() => MessagePackSerializer.Deserialize<GameMessages.ClientPlayerAction>(m_actionBytes, MatchMessagePack.Options);

    /// <summary>
    /// Reads the bytes our formatters wrote, which setup has shown to equal the library's own, so
    /// both decoders get identical input.
    /// </summary>
    [Benchmark]
    public object? Decode_ClientPlayerAction_Library() => MessagePackSerializer.Deserialize<LibClientPlayerAction>(m_actionBytes, s_library);

    [Benchmark]
    public object? Decode_PlayerStateSyncData_Ours() => MessagePackSerializer.Deserialize<GameMessages.PlayerStateSyncData>(m_syncBytes, MatchMessagePack.Options);

    [Benchmark]
    public object? Decode_PlayerStateSyncData_Library() => MessagePackSerializer.Deserialize<LibPlayerStateSyncData>(m_syncBytes, s_library);
}
