using MessagePack;

namespace tavro.MP.Server;

/// <summary>
/// What the server passes on of a client's property change: a property of the replicated player state, by its exact
/// name, whose value is one whole MessagePack value of that property's type in the form the state writes it (a flag, a
/// 32-bit float, a whole number, a vector of three 32-bit floats) and, for numbers, finite. Anything else would reach
/// every other player only to fail there, or to put a value no simulation can hold into their view of the sender.
/// </summary>
public static class PropertyChangeRules
{
    private enum Kind
    {
        Flag,
        Float,
        Int,
        Vector,
    }

    private static readonly Dictionary<string, Kind> s_properties = new(StringComparer.Ordinal)
    {
        ["Cover"] = Kind.Flag,
        ["Zoom"] = Kind.Flag,
        ["GroundSupport"] = Kind.Flag,
        ["Health"] = Kind.Float,
        ["Pitch"] = Kind.Float,
        ["Position"] = Kind.Vector,
        ["MoveState"] = Kind.Int,
        ["XZVelocity"] = Kind.Float,
        ["XZVelocityDirection"] = Kind.Vector,
        ["Yaw"] = Kind.Float,
        ["YVelocity"] = Kind.Float,
    };

    /// <summary>Null when the change may be passed on, else why not, as a fixed text that counts the refusal.</summary>
    public static string? Refusal(string? name, byte[]? value)
    {
        if (name is null || !s_properties.TryGetValue(name, out Kind kind))
        {
            return "property changes of an unknown property";
        }
        if (value is null || !Reads(kind, value))
        {
            return "property changes whose value is not the property's";
        }
        return null;
    }

    private static bool Reads(Kind kind, byte[] value)
    {
        var reader = new MessagePackReader(value);
        try
        {
            bool read = kind switch
            {
                Kind.Flag => reader.NextMessagePackType == MessagePackType.Boolean && Skips(ref reader),
                Kind.Float => ReadsFloat(ref reader),
                Kind.Int => reader.NextMessagePackType == MessagePackType.Integer && Enum.IsDefined((MoveState)reader.ReadInt32()),
                _ => reader.NextMessagePackType == MessagePackType.Array && reader.ReadArrayHeader() == 3
                    && ReadsFloat(ref reader) && ReadsFloat(ref reader) && ReadsFloat(ref reader),
            };
            return read && reader.End;
        }
        catch (MessagePackSerializationException)
        {
            return false;
        }
        catch (OverflowException)
        {
            return false;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    private static bool Skips(ref MessagePackReader reader)
    {
        reader.Skip();
        return true;
    }

    // A float property is written as a 32-bit float (0xca); a 64-bit one, or a whole number, is not the state's form.
    private static bool ReadsFloat(ref MessagePackReader reader) =>
        reader.NextCode == MessagePackCode.Float32 && float.IsFinite(reader.ReadSingle());
}
