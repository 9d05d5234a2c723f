/*
 * Holds the limits and clamp flag given to a field's attribute; it only stores and formats them,
 * so the code that reads the attribute must apply them.
 */
using System.Diagnostics;
using System.Globalization;

namespace tavro;

/// <summary>Per-axis limits of a two-component field for the authoring tools, and whether to clamp to them.</summary>
[AttributeUsage(AttributeTargets.Field)]
[DebuggerDisplay("{GetDebuggerDisplay(),nq}")]
public sealed class Vector2RangeAttribute : Attribute
{
    public Vector2RangeAttribute(float fMinX, float fMaxX, float fMinY, float fMaxY, bool bClamp)
    {
        // The limits are stored as given, without checking that a minimum lies below its maximum.
        this.fMinX = fMinX;
        this.fMaxX = fMaxX;
        this.fMinY = fMinY;
        this.fMaxY = fMaxY;
        this.bClamp = bClamp;
    }

    public float fMinX { get; }

    public float fMaxX { get; }

    public float fMinY { get; }

    public float fMaxY { get; }

    public bool bClamp { get; }

    /// <summary>
    /// Invariant culture keeps the decimal point a dot on every machine, so 0.5 never prints as 0,5
    /// beside the separating commas.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "x [{0}, {1}], y [{2}, {3}], clamp {4}", fMinX, fMaxX, fMinY, fMaxY, bClamp);

    public string GetDebuggerDisplay() => ToString();
}
