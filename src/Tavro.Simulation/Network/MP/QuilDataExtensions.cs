using System.Numerics;

namespace tavro.Network.MP;

/// <summary>Conversions that keep a zero vector as a vector; player actions use these so a zero position is never dropped.</summary>
public static class QuilDataExtensions
{
    public static QuilVec3? ToQuil(this Vector3? vector) => vector.HasValue ? ToQuil(vector.Value) : null;

    public static QuilVec3 ToQuil(this Vector3 vector) => new(vector.X, vector.Y, vector.Z);
}
