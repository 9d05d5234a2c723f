using System.Buffers;
using System.Numerics;
using MessagePack;

namespace tavro;

/// <summary>
/// The part of a simulated player that server and clients keep in step. Its <see cref="Properties"/> can be read and
/// written by name as MessagePack bytes, the value carried by the player-property-changed message.
/// </summary>
public class SimPlayerState : NetworkablePropertyChanges
{
    private const float c_vectorEpsilonSq = 9.99999944e-11f;

    private Vector3 m_position;
    private float m_yaw;
    private float m_pitch;
    private bool m_cover;
    private bool m_zoom;
    private float m_health;
    private int m_moveState;
    private Vector3 m_xzVelocityDirection;
    private float m_xzVelocity;
    private float m_yVelocity;
    private bool m_groundSupport = true;

    public bool Dead;
    public bool Spawned;

    // The one list of the replicated properties. Cover and zoom from the network are stored straight into their fields,
    // without the change test (parity with the server); the others go through their setters.
    private static readonly SimPlayerStateProperty[] s_properties =
    [
        new(nameof(Cover), SimPlayerStateKind.Flag, static s => EncodeBool(s.m_cover), static (s, bytes) => s.m_cover = DecodeBool(bytes)),
        new(nameof(Zoom), SimPlayerStateKind.Flag, static s => EncodeBool(s.m_zoom), static (s, bytes) => s.m_zoom = DecodeBool(bytes)),
        new(nameof(GroundSupport), SimPlayerStateKind.Flag, static s => EncodeBool(s.m_groundSupport), static (s, bytes) => s.GroundSupport = DecodeBool(bytes)),
        new(nameof(Health), SimPlayerStateKind.Float, static s => EncodeFloat(s.m_health), static (s, bytes) => s.Health = DecodeFloat(bytes)),
        new(nameof(Pitch), SimPlayerStateKind.Float, static s => EncodeFloat(s.m_pitch), static (s, bytes) => s.Pitch = DecodeFloat(bytes)),
        new(nameof(Position), SimPlayerStateKind.Vector, static s => EncodeVector(s.m_position), static (s, bytes) => s.Position = DecodeVector(bytes)),
        new(nameof(MoveState), SimPlayerStateKind.MoveState, static s => EncodeInt(s.m_moveState), static (s, bytes) => s.MoveState = DecodeInt(bytes)),
        new(nameof(XZVelocity), SimPlayerStateKind.Float, static s => EncodeFloat(s.m_xzVelocity), static (s, bytes) => s.XZVelocity = DecodeFloat(bytes)),
        new(nameof(XZVelocityDirection), SimPlayerStateKind.Vector, static s => EncodeVector(s.m_xzVelocityDirection),
            static (s, bytes) => s.XZVelocityDirection = DecodeVector(bytes)),
        new(nameof(Yaw), SimPlayerStateKind.Float, static s => EncodeFloat(s.m_yaw), static (s, bytes) => s.Yaw = DecodeFloat(bytes)),
        new(nameof(YVelocity), SimPlayerStateKind.Float, static s => EncodeFloat(s.m_yVelocity), static (s, bytes) => s.YVelocity = DecodeFloat(bytes)),
    ];

    private static readonly Dictionary<string, SimPlayerStateProperty> s_propertiesByName = s_properties.ToDictionary(static p => p.Name, StringComparer.Ordinal);

    public SimPlayerState(SimPlayer? owner) => Owner = owner;

    /// <summary>The replicated properties, by the exact names the player-property-changed message carries.</summary>
    public static IReadOnlyList<SimPlayerStateProperty> Properties => s_properties;

    /// <summary>The replicated property of that exact name, or null.</summary>
    public static SimPlayerStateProperty? PropertyNamed(string propertyName) =>
        s_propertiesByName.TryGetValue(propertyName, out SimPlayerStateProperty? property) ? property : null;

    public SimPlayer? Owner { get; }

    public Vector3 Position
    {
        get => m_position;
        set
        {
            if (SetVector(ref m_position, value, nameof(Position)))
            {
                SimCharacter.Placements.Changed();
            }
        }
    }

    public float Yaw
    {
        get => m_yaw;
        set => SetValue(ref m_yaw, value, nameof(Yaw));
    }

    public float Pitch
    {
        get => m_pitch;
        set => SetValue(ref m_pitch, value, nameof(Pitch));
    }

    public bool Cover
    {
        get => m_cover;
        set => SetValue(ref m_cover, value, nameof(Cover));
    }

    public bool Zoom
    {
        get => m_zoom;
        set => SetValue(ref m_zoom, value, nameof(Zoom));
    }

    public float Health
    {
        get => m_health;
        set => SetValue(ref m_health, value, nameof(Health));
    }

    /// <summary>A <see cref="tavro.MoveState"/> value.</summary>
    public int MoveState
    {
        get => m_moveState;
        set => SetValue(ref m_moveState, value, nameof(MoveState));
    }

    public Vector3 XZVelocityDirection
    {
        get => m_xzVelocityDirection;
        set => SetVector(ref m_xzVelocityDirection, value, nameof(XZVelocityDirection));
    }

    public float XZVelocity
    {
        get => m_xzVelocity;
        set => SetValue(ref m_xzVelocity, value, nameof(XZVelocity));
    }

    public float YVelocity
    {
        get => m_yVelocity;
        set => SetValue(ref m_yVelocity, value, nameof(YVelocity));
    }

    public bool GroundSupport
    {
        get => m_groundSupport;
        set => SetValue(ref m_groundSupport, value, nameof(GroundSupport));
    }

    /// <summary>Stores a changed value and calls the change hook with its name.</summary>
    private void SetValue<T>(ref T field, T value, string propertyName)
        where T : IEquatable<T>
    {
        if (!value.Equals(field))
        {
            field = value;
            NotifyPropertyChanged(propertyName);
        }
    }

    /// <summary>Stores a vector that moved by more than the wire's threshold and calls the change hook.</summary>
    /// <summary>Takes <paramref name="value"/> when it differs enough from the field; whether it did.</summary>
    private bool SetVector(ref Vector3 field, Vector3 value, string propertyName)
    {
        if (Vector3.DistanceSquared(value, field) >= c_vectorEpsilonSq)
        {
            field = value;
            NotifyPropertyChanged(propertyName);
            return true;
        }
        return false;
    }

    /// <summary>The named property as MessagePack bytes (a new array per call); null for an unknown name.</summary>
    public byte[]? GetValueForProperty(string propertyName) => PropertyNamed(propertyName)?.Read(this);

    /// <summary>Decodes and writes the named property; malformed bytes are logged and leave the state as it was.</summary>
    public void SetValueForProperty(string propertyName, byte[] newValue)
    {
        if (PropertyNamed(propertyName) is not { } property)
        {
            return;
        }
        try
        {
            property.Write(this, newValue);
        }
        catch (Exception ex) when (ex is MessagePackSerializationException or InvalidOperationException or EndOfStreamException
            or ArgumentException or OverflowException)
        {
            ITavroLogger logger = SimGameContext.SimGame?.Logger ?? TavroLogManager.Logger;
            logger.LogError("Failed to write property from network {0} - Error: {1}", propertyName, ex.Message);
        }
    }

    private static byte[] EncodeBool(bool value)
    {
        var buffer = new ArrayBufferWriter<byte>(1);
        var writer = new MessagePackWriter(buffer);
        writer.Write(value);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[] EncodeFloat(float value)
    {
        var buffer = new ArrayBufferWriter<byte>(5);
        var writer = new MessagePackWriter(buffer);
        writer.Write(value);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[] EncodeInt(int value)
    {
        var buffer = new ArrayBufferWriter<byte>(5);
        var writer = new MessagePackWriter(buffer);
        writer.Write(value);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The wire vector: nil for a vector shorter than the wire's threshold, else three float32 values.</summary>
    private static byte[] EncodeVector(Vector3 value)
    {
        var buffer = new ArrayBufferWriter<byte>(16);
        var writer = new MessagePackWriter(buffer);
        if (value.LengthSquared() < c_vectorEpsilonSq)
        {
            writer.WriteNil();
        }
        else
        {
            writer.WriteArrayHeader(3);
            writer.Write(value.X);
            writer.Write(value.Y);
            writer.Write(value.Z);
        }
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static bool DecodeBool(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        return reader.ReadBoolean();
    }

    private static float DecodeFloat(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        return reader.ReadSingle();
    }

    private static int DecodeInt(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        return reader.ReadInt32();
    }

    private static Vector3 DecodeVector(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        if (reader.TryReadNil())
        {
            throw new InvalidOperationException("Nullable object must have a value.");
        }
        int count = reader.ReadArrayHeader();
        float x = count > 0 ? reader.ReadSingle() : 0f;
        float y = count > 1 ? reader.ReadSingle() : 0f;
        float z = count > 2 ? reader.ReadSingle() : 0f;
        for (int i = 3; i < count; i++)
        {
            reader.Skip();
        }
        Vector3 v = new(x, y, z);
        if (!SimVector.IsFinite(v))
        {
            throw new ArgumentException("Vector is not finite");
        }
        return v;
    }
}
