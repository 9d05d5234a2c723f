using System.Collections;
using System.Globalization;

namespace tavro.Network.MP;

/// <summary>
/// The vector of the match messages. A reference type because a message field of this type may be absent (nil on the wire).
/// </summary>
public sealed class QuilVec3
{
    public QuilVec3()
    {
    }

    public QuilVec3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }

    /// <summary>
    /// A fresh (0, 0, 0) on every read: the vector is mutable, so one shared instance could be changed by any caller and
    /// corrupt every later reader.
    /// </summary>
    public static QuilVec3 Zero => new();

    /// <summary>A vector from a list of exactly three 32-bit floats; any other list, or none, gives a zero vector.</summary>
    public static QuilVec3 FromObject(IList<object?>? values)
    {
        if (values is not { Count: 3 })
        {
            return Zero;
        }

        return new QuilVec3(AsFloat(values[0]), AsFloat(values[1]), AsFloat(values[2]));
    }

    /// <summary>As <see cref="FromObject(IList{object?})"/> for a value that may or may not be such a list.</summary>
    public static QuilVec3 FromObject(object? value)
    {
        if (value is IList<object?> typed)
        {
            return FromObject(typed);
        }

        if (value is IList { Count: 3 } list)
        {
            return new QuilVec3(AsFloat(list[0]), AsFloat(list[1]), AsFloat(list[2]));
        }

        return Zero;
    }

    private static float AsFloat(object? element) => element switch
    {
        float f => f,
        null => throw new ArgumentException("Missing vector element"),
        _ => throw new InvalidCastException($"Vector element of type {element.GetType().Name} is not a 32-bit float"),
    };

    /// <summary>The argument form of a position in server commands: "1.5000,0.0000,-2.2500".</summary>
    public string ToLine() => ToLine(this);

    public static string ToLine(QuilVec3 vector)
    {
        ArgumentNullException.ThrowIfNull(vector);
        return string.Format(CultureInfo.InvariantCulture, "{0:F4},{1:F4},{2:F4}", vector.X, vector.Y, vector.Z);
    }

    /// <summary>Parses three invariant-culture floats separated by commas, or else by colons.</summary>
    public static bool TryParse(string? text, out QuilVec3 vector)
    {
        vector = Zero;
        if (text is null)
        {
            return false;
        }

        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3)
        {
            parts = text.Split(':', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
            {
                return false;
            }
        }

        const NumberStyles c_styles = NumberStyles.Float;
        if (!float.TryParse(parts[0], c_styles, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], c_styles, CultureInfo.InvariantCulture, out var y)
            || !float.TryParse(parts[2], c_styles, CultureInfo.InvariantCulture, out var z))
        {
            return false;
        }

        vector = new QuilVec3(x, y, z);
        return true;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "X: {0:n4}, Y: {1:n4}, Z: {2:n4}", X, Y, Z);
}
