using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A sampled spline point: its position and the curve's derivative there (not normalised).</summary>
public readonly record struct CatmullRomPoint(Vector3 Position, Vector3 Tangent)
{
    public Vector3 TangentPosition => Position + VectorMath.Normalize(Tangent);

    /// <summary>Half a unit to the left of the direction of travel (a direction, not a position).</summary>
    public Vector3 Left => 0.5f * VectorMath.Normalize(Vector3.Cross(VectorMath.Normalize(Tangent), Vector3.UnitY));

    public Vector3 Right => -Left;

    public Vector3 GetTangent(float mag) => Position + (VectorMath.Normalize(Tangent) * mag);

    public Vector3 GetLeft(float mag) => Position + (0.5f * mag * VectorMath.Normalize(Vector3.Cross(VectorMath.Normalize(Tangent), Vector3.UnitY)));

    public Vector3 GetRight(float mag) => Position - (0.5f * mag * VectorMath.Normalize(Vector3.Cross(VectorMath.Normalize(Tangent), Vector3.UnitY)));
}
