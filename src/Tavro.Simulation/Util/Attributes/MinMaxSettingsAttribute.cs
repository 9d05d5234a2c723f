using System.Globalization;
using System.Numerics;

namespace tavro;

/// <summary>Limits of a range field for the authoring tools, given as texts of up to four comma-separated numbers.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSettingsAttribute : Attribute
{
    private readonly string m_minValueString;
    private readonly string m_maxValueString;
    private readonly Vector4 m_minValue;
    private readonly Vector4 m_maxValue;

    public MinMaxSettingsAttribute(string minValueString, string maxValueString)
    {
        m_minValueString = minValueString ?? string.Empty;
        m_maxValueString = maxValueString ?? string.Empty;
        Vector4FromString(m_minValueString, out m_minValue);
        Vector4FromString(m_maxValueString, out m_maxValue);
    }

    public MinMaxSettingsAttribute(string minOrMaxValueSrting, bool isMinValue)
        : this(isMinValue ? minOrMaxValueSrting : string.Empty, isMinValue ? string.Empty : minOrMaxValueSrting)
    {
    }

    public string MinValueString => m_minValueString;

    public string MaxValueString => m_maxValueString;

    public Vector4 MinValue => m_minValue;

    public Vector4 MaxValue => m_maxValue;

    /// <summary>Parses both texts; a null attribute gives both limits as all negative infinity.</summary>
    public static void GetMinMaxValue(MinMaxSettingsAttribute? minMaxAttribute, out Vector4 minValue, out Vector4 maxValue)
    {
        if (minMaxAttribute is null)
        {
            minValue = new Vector4(float.NegativeInfinity);
            maxValue = new Vector4(float.NegativeInfinity);
            return;
        }

        Vector4FromString(minMaxAttribute.m_minValueString, out minValue);
        Vector4FromString(minMaxAttribute.m_maxValueString, out maxValue);
    }

    /// <summary>
    /// One to four invariant-culture numbers separated by commas; missing components are negative infinity.
    /// Empty text or more than four parts gives all negative infinity and false; an unparsable part throws.
    /// </summary>
    public static bool Vector4FromString(string? sVector4, out Vector4 result)
    {
        result = new Vector4(float.NegativeInfinity);
        if (string.IsNullOrEmpty(sVector4))
        {
            return false;
        }

        string[] parts = sVector4.Split(',');
        if (parts.Length > 4)
        {
            return false;
        }

        Span<float> components = [float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity];
        for (int i = 0; i < parts.Length; i++)
        {
            components[i] = float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        result = new Vector4(components[0], components[1], components[2], components[3]);
        return true;
    }
}
