/*
 * Carries three minimum and maximum pairs and a clamp flag as field metadata; nothing here changes
 * a field's value, so enforcing the limits is up to the reader of the attribute.
 */
using System.Globalization;

namespace tavro;

/// <summary>Per-axis limits of a three-component field for the authoring tools, and whether to clamp to them.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class Vector3RangeAttribute : Attribute
{
    public Vector3RangeAttribute(float fMinX, float fMaxX, float fMinY, float fMaxY, float fMinZ, float fMaxZ, bool bClamp)
    {
        // No pair is checked or swapped, so a reversed range reaches the reader as written.
        this.fMinX = fMinX;
        this.fMaxX = fMaxX;
        this.fMinY = fMinY;
        this.fMaxY = fMaxY;
        this.fMinZ = fMinZ;
        this.fMaxZ = fMaxZ;
        this.bClamp = bClamp;
    }

    public float fMinX { get; }

    public float fMaxX { get; }

    public float fMinY { get; }

    public float fMaxY { get; }

    public float fMinZ { get; }

    public float fMaxZ { get; }

    public bool bClamp { get; }

    /// <summary>
    /// Formats with the invariant culture, so the text is the same under every regional setting.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "x [{0}, {1}], y [{2}, {3}], z [{4}, {5}], clamp {6}", fMinX, fMaxX, fMinY, fMaxY, fMinZ, fMaxZ, bClamp);
}
