using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Recolours the finished picture through the 3×3 matrix that simulates one kind of colour blindness, while enabled.</summary>
public sealed class Colorblind : Component
{
    public static readonly Vector3 protoRed = new(0.2f, 0.99f, -0.19f);
    public static readonly Vector3 protoGreen = new(0.16f, 0.79f, 0.04f);
    public static readonly Vector3 protoBlue = new(0.01f, -0.01f, 1f);
    public static readonly Vector3 deutoRed = new(0.43f, 0.72f, -0.15f);
    public static readonly Vector3 deutoGreen = new(0.34f, 0.57f, 0.09f);
    public static readonly Vector3 deutoBlue = new(-0.02f, 0.03f, 1f);
    public static readonly Vector3 tritoRed = new(0.97f, 0.11f, -0.08f);
    public static readonly Vector3 tritoGreen = new(0.02f, 0.82f, 0.16f);
    public static readonly Vector3 tritoBlue = new(-0.06f, 0.88f, 0.18f);

    private Blindness m_blindness = Blindness.deuteranopia;

    public Blindness Blindness
    {
        get => m_blindness;
        set
        {
            m_blindness = value;
            if (IsActiveAndEnabled)
            {
                RenderSettings.ColorMatrix = MatrixOf(value);
            }
        }
    }

    /// <summary>
    /// The render settings' colour matrix of <paramref name="blindness"/>: the output red is the dot of the pixel
    /// with the red row, and so on (pixels are row vectors, so the rows become the matrix's columns).
    /// </summary>
    public static Matrix4x4 MatrixOf(Blindness blindness)
    {
        var (r, g, b) = blindness switch
        {
            Blindness.protanopia => (protoRed, protoGreen, protoBlue),
            Blindness.tritanopia => (tritoRed, tritoGreen, tritoBlue),
            _ => (deutoRed, deutoGreen, deutoBlue),
        };
        return new Matrix4x4(
            r.X, g.X, b.X, 0f,
            r.Y, g.Y, b.Y, 0f,
            r.Z, g.Z, b.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    protected override void OnEnable() => RenderSettings.ColorMatrix = MatrixOf(m_blindness);

    protected override void OnDisable() => RenderSettings.ColorMatrix = Matrix4x4.Identity;
}
