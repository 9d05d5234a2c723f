using System.Numerics;

namespace tavro;

/// <summary>Small vector and placement helpers of the simulation.</summary>
internal static class SimVector
{
    /// <summary>(sin yaw, 0, cos yaw) with the trigonometry in double precision.</summary>
    public static Vector3 YawForward(float yawDegrees)
    {
        double r = yawDegrees * Math.PI / 180.0;
        return new Vector3((float)Math.Sin(r), 0f, (float)Math.Cos(r));
    }

    public static Vector2 XZ(Vector3 v) => new(v.X, v.Z);

    public static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A placement at <paramref name="position"/> turned by <paramref name="yawDegrees"/> about +y, unit scale.</summary>
    public static Matrix4x4 TranslationYaw(Vector3 position, float yawDegrees)
    {
        Vector3 fwd = YawForward(yawDegrees);
        return SpawnTransform.FromColumns(new Vector3(fwd.Z, 0f, -fwd.X), Vector3.UnitY, fwd, position);
    }

    /// <summary>A placement at <paramref name="position"/> looking along <paramref name="forward"/>, unit scale.</summary>
    public static Matrix4x4 TranslationLook(Vector3 position, Vector3 forward)
    {
        return ColumnMatrix.TRS(position, QuaternionMath.LookRotation(forward), Vector3.One);
    }
}
