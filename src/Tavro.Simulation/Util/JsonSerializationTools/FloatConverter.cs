/*
 * Shortens floats in JSON by formatting each one to a fixed number of decimals and parsing that
 * text back before writing. The setter of the decimal count also rebuilds the format string that
 * writing uses, so the two stay in step.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace tavro;

/// <summary>Rounds a float to a fixed number of decimals when writing; reads without rounding.</summary>
public class FloatConverter : JsonConverter
{
    private const int c_maxDecimalPlaces = 8;

    private int m_decimalPlaces;
    private string m_format = "F0";

    public FloatConverter(int decimalPlaces)
    {
        // Goes through the property so that the count is clamped and the format built: 12 gives 8
        // and "F8", -1 gives 0 and "F0".
        DecimalPlaces = decimalPlaces;
    }

    /// <summary>Digits after the point, clamped to 0..8.</summary>
    public int DecimalPlaces
    {
        get => m_decimalPlaces;
        set
        {
            m_decimalPlaces = Math.Clamp(value, 0, c_maxDecimalPlaces);
            m_format = "F" + m_decimalPlaces.ToString(CultureInfo.InvariantCulture);
        }
    }

    public string Format => m_format;

    public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(float?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        float number = Convert.ToSingle(value, CultureInfo.InvariantCulture);
        string text = number.ToString(m_format, CultureInfo.InvariantCulture);
        // Parsing back makes the output a JSON number, not a string: with 2 decimals, 1.23456
        // becomes "1.23", then 1.23.
        writer.WriteValue(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // A JSON null reads as 0, even when the target is a nullable float.
        return reader.Value is null ? 0f : Convert.ToSingle(reader.Value, CultureInfo.InvariantCulture);
    }
}
