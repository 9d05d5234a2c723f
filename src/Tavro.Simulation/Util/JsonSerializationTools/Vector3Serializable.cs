/*
 * Carries a vector through JSON as three public fields and compares by value. The implicit
 * conversions do the copying, component by component, and the named conversion methods just
 * trigger them through their return types.
 */
using System.Globalization;
using System.Numerics;

namespace tavro;

/// <summary>A plain three-float record for JSON, convertible to and from <see cref="Vector3"/>.</summary>
[Serializable]
public struct Vector3Serializable : IEquatable<Vector3Serializable>
{
    /// <summary>
    /// The field names serve as the JSON keys under default naming, so renaming one changes the
    /// stored form.
    /// </summary>
    public float x;
    public float y;
    public float z;

    public Vector3Serializable(float rX, float rY, float rZ)
    {
        x = rX;
        y = rY;
        z = rZ;
    }

    public static implicit operator Vector3(Vector3Serializable value) => new(value.x, value.y, value.z);

    public static implicit operator Vector3Serializable(Vector3 value) => new(value.X, value.Y, value.Z);

    public readonly Vector3 ToVector3() => this;

    public static Vector3Serializable FromVector3(Vector3 value) => value;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", x, y, z);

    /// <summary>
    /// Uses float.Equals rather than ==, so NaN equals NaN and a vector holding NaN still equals
    /// itself; the operators follow the same rule.
    /// </summary>
    public readonly bool Equals(Vector3Serializable other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3Serializable other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public static bool operator ==(Vector3Serializable left, Vector3Serializable right) => left.Equals(right);

    public static bool operator !=(Vector3Serializable left, Vector3Serializable right) => !left.Equals(right);
}
