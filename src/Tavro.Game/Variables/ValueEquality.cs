using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The default equality of a value type as variables, references and triggers use it to drop unchanged writes.
/// Numbers compare exactly (two NaN count as equal), vectors and matrices component by component with no
/// tolerance (a NaN component is never equal), quaternions and colours component by component as numbers, text
/// ordinally and objects by identity. The test for each T is chosen once, so a comparison neither boxes nor
/// allocates.
/// </summary>
internal static class ValueEquality<T>
{
    private static readonly Func<T, T, bool> s_equal = Create();

    public static bool Equal(T a, T b) => s_equal(a, b);

    private static Func<T, T, bool> Create()
    {
        Type type = typeof(T);
        object? test = type switch
        {
            _ when type == typeof(float) => (Func<float, float, bool>)((a, b) => a.Equals(b)),
            _ when type == typeof(double) => (Func<double, double, bool>)((a, b) => a.Equals(b)),
            _ when type == typeof(Vector2) => (Func<Vector2, Vector2, bool>)((a, b) => a == b),
            _ when type == typeof(Vector3) => (Func<Vector3, Vector3, bool>)((a, b) => a == b),
            _ when type == typeof(Vector4) => (Func<Vector4, Vector4, bool>)((a, b) => a == b),
            _ when type == typeof(Matrix4x4) => (Func<Matrix4x4, Matrix4x4, bool>)((a, b) => a == b),
            _ when type == typeof(Quaternion) => (Func<Quaternion, Quaternion, bool>)((a, b) =>
                a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W)),
            // The colour's own equality uses == on its channels, under which a NaN channel never equals itself.
            _ when type == typeof(Color) => (Func<Color, Color, bool>)((a, b) =>
                a.R.Equals(b.R) && a.G.Equals(b.G) && a.B.Equals(b.B) && a.A.Equals(b.A)),
            _ when type == typeof(string) => (Func<string?, string?, bool>)((a, b) => string.Equals(a, b, StringComparison.Ordinal)),
            _ when type == typeof(ColorBlock) => (Func<ColorBlock, ColorBlock, bool>)ColorBlock.AreEqual,
            _ when type == typeof(PositionVelocity) => (Func<PositionVelocity, PositionVelocity, bool>)((a, b) =>
                a.position == b.position && a.velocity == b.velocity),
            _ => null,
        };
        if (test != null)
        {
            return (Func<T, T, bool>)test;
        }
        if (type.IsValueType)
        {
            return static (a, b) => EqualityComparer<T>.Default.Equals(a, b);
        }
        return static (a, b) => ReferenceEquals(a, b);
    }
}
