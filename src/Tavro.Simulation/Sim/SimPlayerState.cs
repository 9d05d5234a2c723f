using System.Buffers;
using System.Numerics;
using MessagePack;

namespace tavro;

/// <summary>
/// The part of a simulated player that server and clients keep in step. Eleven properties can be read and written by
/// name as MessagePack bytes, the value carried by the player-property-changed message.
/// </summary>
public class SimPlayerState : NetworkablePropertyChanges
{
    private const float c_vectorEpsilonSq = 9.99999944e-11f;

    private readonly Dictionary<string, Func<byte[]>> m_propertyReadMapping;
    private readonly Dictionary<string, Action<byte[]>> m_propertyWriteMapping;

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

    public SimPlayerState(SimPlayer? owner)
    {
        Owner = owner;
        m_propertyReadMapping = new Dictionary<string, Func<byte[]>>(11, StringComparer.Ordinal)
        {
            ["Cover"] = () => EncodeBool(m_cover),
            ["Zoom"] = () => EncodeBool(m_zoom),
            ["GroundSupport"] = () => EncodeBool(m_groundSupport),
            ["Health"] = () => EncodeFloat(m_health),
            ["Pitch"] = () => EncodeFloat(m_pitch),
            ["Position"] = () => EncodeVector(m_position),
            ["MoveState"] = () => EncodeInt(m_moveState),
            ["XZVelocity"] = () => EncodeFloat(m_xzVelocity),
            ["XZVelocityDirection"] = () => EncodeVector(m_xzVelocityDirection),
            ["Yaw"] = () => EncodeFloat(m_yaw),
            ["YVelocity"] = () => EncodeFloat(m_yVelocity),
        };
        m_propertyWriteMapping = new Dictionary<string, Action<byte[]>>(11, StringComparer.Ordinal)
        {
            // Cover and zoom are stored straight into their fields, without the change test (parity with the server).
            ["Cover"] = bytes => m_cover = DecodeBool(bytes),
            ["Zoom"] = bytes => m_zoom = DecodeBool(bytes),
            ["GroundSupport"] = bytes => GroundSupport = DecodeBool(bytes),
            ["Health"] = bytes => Health = DecodeFloat(bytes),
            ["Pitch"] = bytes => Pitch = DecodeFloat(bytes),
            ["Position"] = bytes => Position = DecodeVector(bytes),
            ["MoveState"] = bytes => MoveState = DecodeInt(bytes),
            ["XZVelocity"] = bytes => XZVelocity = DecodeFloat(bytes),
            ["XZVelocityDirection"] = bytes => XZVelocityDirection = DecodeVector(bytes),
            ["Yaw"] = bytes => Yaw = DecodeFloat(bytes),
            ["YVelocity"] = bytes => YVelocity = DecodeFloat(bytes),
        };
    }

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
    public byte[]? GetValueForProperty(string propertyName) =>
        m_propertyReadMapping.TryGetValue(propertyName, out Func<byte[]>? reader) ? reader() : null;

    /// <summary>Decodes and writes the named property; malformed bytes are logged and leave the state as it was.</summary>
    public void SetValueForProperty(string propertyName, byte[] newValue)
    {
        if (!m_propertyWriteMapping.TryGetValue(propertyName, out Action<byte[]>? writer))
        {
            return;
        }
        try
        {
            writer(newValue);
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
