using System.Numerics;

namespace tavro.Network.MP;

/// <summary>Conversions where a zero vector travels as an absent field.</summary>
public static class QuilVec3Extentions
{
    // The engine's vector equality: a vector equals zero when its squared length is below this.
    private const float c_zeroSquaredLength = 9.9999994e-11f;

    public static Vector3? ToEngineVec(this QuilVec3? vector) =>
        vector is null ? null : new Vector3(vector.X, vector.Y, vector.Z);

    public static QuilVec3? ToQuillonVec(this Vector3? vector) =>
        vector.HasValue ? ToQuillonVec(vector.Value) : null;

    public static QuilVec3? ToQuillonVec(this Vector3 vector) =>
        vector.LengthSquared() < c_zeroSquaredLength ? null : new QuilVec3(vector.X, vector.Y, vector.Z);
}
