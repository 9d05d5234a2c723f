namespace tavro;

/// <summary>Smooth value noise in 0..1 on a unit lattice, the same for the same seed: terrain, sky and layer patches.</summary>
internal static class ValueNoise
{
    public static float Sample(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        var sx = fx * fx * (3f - (2f * fx));
        var sz = fz * fz * (3f - (2f * fz));
        var a = Lattice(x0, z0, seed);
        var b = Lattice(x0 + 1, z0, seed);
        var c = Lattice(x0, z0 + 1, seed);
        var d = Lattice(x0 + 1, z0 + 1, seed);
        return a + ((b - a) * sx) + ((c - a) * sz) + ((a - b - c + d) * sx * sz);
    }

    private static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
