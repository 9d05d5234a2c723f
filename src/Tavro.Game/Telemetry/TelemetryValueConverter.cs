using System.Globalization;

namespace tavro;

/// <summary>
/// Turns an event's parameters into what a destination accepts, by each value's exact type: text as it is, a bool as
/// "True"/"False", signed and unsigned integers as 64-bit integers, floats as 64-bit floats; for the attribution
/// service every value becomes text in the invariant culture. Nulls are skipped; other types are left out with an
/// error. An unsigned value beyond the signed 64-bit range throws (the destination then gets nothing).
/// </summary>
internal static class TelemetryValueConverter
{
    public const string c_unsupportedType = "Unsupported analytics parameter type: {0}";

    /// <summary>The object form (engine analytics, mobile analytics, social network): text, long or double values.</summary>
    public static Dictionary<string, object> ToObjects(IReadOnlyDictionary<string, object?> parameters)
    {
        var converted = new Dictionary<string, object>(parameters.Count);
        foreach (KeyValuePair<string, object?> pair in parameters)
        {
            if (pair.Value is { } value && Convert(value) is { } result)
            {
                converted[pair.Key] = result;
            }
        }

        return converted;
    }

    /// <summary>The text form (attribution): every value in decimal text, invariant culture.</summary>
    public static Dictionary<string, string> ToTexts(IReadOnlyDictionary<string, object?> parameters)
    {
        var converted = new Dictionary<string, string>(parameters.Count);
        foreach (KeyValuePair<string, object?> pair in parameters)
        {
            if (pair.Value is { } value && Convert(value) is { } result)
            {
                converted[pair.Key] = result switch
                {
                    string text => text,
                    long number => number.ToString(CultureInfo.InvariantCulture),
                    double number => number.ToString(CultureInfo.InvariantCulture),
                    _ => throw new InvalidOperationException("Converted value of unexpected type"),
                };
            }
        }

        return converted;
    }

    private static object? Convert(object value)
    {
        Type type = value.GetType();
        if (type == typeof(string))
        {
            return value;
        }

        if (type == typeof(bool))
        {
            return (bool)value ? "True" : "False";
        }

        if (type == typeof(int))
        {
            return (long)(int)value;
        }

        if (type == typeof(long))
        {
            return value;
        }

        if (type == typeof(float))
        {
            return (double)(float)value;
        }

        if (type == typeof(double))
        {
            return value;
        }

        if (type == typeof(uint))
        {
            return (long)(uint)value;
        }

        if (type == typeof(ulong))
        {
            return checked((long)(ulong)value);
        }

        DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, c_unsupportedType, type.Name));
        return null;
    }
}
