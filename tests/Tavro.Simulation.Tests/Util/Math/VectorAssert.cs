/*
 * Compares vectors by Euclidean distance and rotations by the dot product of their unit
 * quaternions, and replays a scripted list of random draws.
 */
using System.Numerics;

namespace Tavro.Simulation.Tests.Util.Math;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>Equal rotations: q and -q are the same rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Normalizing leaves only the angle to measure: 1 - dot is 1 - |cos(half angle)|, so the
        // default 1e-4 accepts about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1f - dot <= tolerance, $"Expected {expected}, got {actual}.");
    }
}

/// <summary>Hands out fixed draws and counts them.</summary>
internal sealed class ScriptedRandom(params double[] draws) : tavro.IRandomSource
{
    private int m_next;

    public int Draws => m_next;

    /// <summary>
    /// The index doubles as the count; a draw past the script's end throws
    /// IndexOutOfRangeException.
    /// </summary>
    public double NextDouble() => draws[m_next++];
}
