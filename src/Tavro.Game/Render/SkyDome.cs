using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The sky as a dome of unit radius seen from inside: a gradient from the horizon colour up to the zenith colour and
/// clouds of layered value noise on a flat cloud deck (so they crowd towards the horizon as real ones do). The
/// gradient is the same all round, so turning the dome moves the clouds alone. The colours are the vertices' own; a skirt below the horizon keeps the horizon
/// colour, so no gap shows under it. The same seed always gives the same sky.
/// </summary>
public static class SkyDome
{
    public const int c_defaultSeed = 7;

    public static MeshData Build(Color zenith, Color horizon, Color cloud, int seed = c_defaultSeed, int segments = 64, int rings = 20)
    {
        segments = Math.Clamp(segments, 8, 256);
        rings = Math.Clamp(rings, 4, 64);
        var mesh = new MeshData("Sky Dome");
        // Ring 0 is the skirt below the horizon, ring 1 the horizon, the last one the zenith.
        for (var r = 0; r <= rings; r++)
        {
            var elevation = r == 0 ? -0.25f : (r - 1) / (float)(rings - 1) * (MathF.PI * 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = s / (float)segments * MathF.Tau;
                var direction = new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
                mesh.AddVertex(direction, -direction, ColorAt(direction, zenith, horizon, cloud, seed));
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                var b = a + 1;
                var c = a + row;
                var d = c + 1;
                // Facing the centre: clockwise seen from inside.
                mesh.AddTriangle(a, b, d);
                mesh.AddTriangle(a, d, c);
            }
        }

        return mesh;
    }

    /// <summary>The sky's colour looking along <paramref name="direction"/> (unit length).</summary>
    public static Color ColorAt(Vector3 direction, Color zenith, Color horizon, Color cloud, int seed = c_defaultSeed)
    {
        var up = Math.Clamp(direction.Y, 0f, 1f);
        // The zenith colour holds from about 27° up; below it the sky pales towards the horizon.
        var t = MathF.Pow(Math.Clamp(up / 0.45f, 0f, 1f), 0.7f);
        var color = Color.Lerp(horizon, zenith, t);
        if (up <= 0.02f)
        {
            return color;
        }

        // The cloud deck: where the view ray meets a plane above, so clouds shrink and thicken towards the horizon.
        var deck = new Vector2(direction.X, direction.Z) / (up + 0.12f);
        var n = (0.55f * ValueNoise.Sample(deck.X * 1.6f, deck.Y * 1.6f, seed)) + (0.3f * ValueNoise.Sample(deck.X * 4f, deck.Y * 4f, seed + 1))
            + (0.15f * ValueNoise.Sample(deck.X * 9f, deck.Y * 9f, seed + 2));
        var cover = Math.Clamp((n - 0.48f) / 0.22f, 0f, 1f);
        // Clouds fade into the haze near the horizon.
        cover *= Math.Clamp((up - 0.02f) / 0.18f, 0f, 1f);
        var shaded = Color.Lerp(cloud, new Color(cloud.R * 0.78f, cloud.G * 0.8f, cloud.B * 0.86f), Math.Clamp((n - 0.6f) / 0.3f, 0f, 1f));
        return Color.Lerp(color, shaded, cover * 0.9f);
    }
}
