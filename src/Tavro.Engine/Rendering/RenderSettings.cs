using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Scene-wide drawing settings the host reads each frame: the sky gradient, distance fog, a full-screen tint (a
/// hit flash, a screen effect) and a colour matrix applied to the finished picture (the colour-blind filter).
/// </summary>
public static class RenderSettings
{
    /// <summary>The renderer feature that switches the distance fog: while it is registered and off, no fog is drawn.</summary>
    public const string c_fogFeatureName = "GradientFog";

    private static Color s_skyTop = new(0.32f, 0.5f, 0.78f);
    private static Color s_skyHorizon = new(0.75f, 0.82f, 0.9f);
    private static bool s_skybox;
    private static Color s_fogColor = new(0.72f, 0.78f, 0.86f);
    private static float s_fogDensity;
    private static Color s_screenTint = new(1f, 0f, 0f, 0f);
    private static Matrix4x4 s_colorMatrix = Matrix4x4.Identity;
    private static Matrix4x4 s_colorGrading = Matrix4x4.Identity;
    private static float s_vignetteIntensity;
    private static Color s_vignetteColor = new(0f, 0f, 0f, 1f);
    private static Color s_ambientLight = new(0.3f, 0.32f, 0.38f);
    private static bool s_multisampling = true;
    private static Material? s_skyboxMaterial;
    private static MeshData? s_skyboxMesh;

    /// <summary>
    /// Whether the window is opened with 4× multisampling (read once, when the window opens). Under software GL it
    /// costs about a third of the frame, so a quality level may turn it off.
    /// </summary>
    public static bool Multisampling
    {
        get => s_multisampling;
        set => s_multisampling = value;
    }

    /// <summary>Light that reaches every surface of the presentation's lit shaders, added to the directional light.</summary>
    public static Color AmbientLight
    {
        get => s_ambientLight;
        set => s_ambientLight = value;
    }

    /// <summary>Whether the host clears to the sky gradient instead of the camera's background colour.</summary>
    public static bool Skybox
    {
        get => s_skybox;
        set => s_skybox = value;
    }

    /// <summary>
    /// The sky's own material, when the scene has one: the host draws <see cref="SkyboxMesh"/> with it round the camera,
    /// behind everything and without fog, turned about the up axis by its "_Rotation" value in degrees.
    /// </summary>
    public static Material? SkyboxMaterial
    {
        get => s_skyboxMaterial;
        set => s_skyboxMaterial = value;
    }

    /// <summary>The sky's shape for <see cref="SkyboxMaterial"/>: a dome of unit radius round the origin, seen from inside.</summary>
    public static MeshData? SkyboxMesh
    {
        get => s_skyboxMesh;
        set => s_skyboxMesh = value;
    }

    public static Color SkyTop
    {
        get => s_skyTop;
        set => s_skyTop = value;
    }

    public static Color SkyHorizon
    {
        get => s_skyHorizon;
        set => s_skyHorizon = value;
    }

    public static Color FogColor
    {
        get => s_fogColor;
        set => s_fogColor = value;
    }

    /// <summary>Exponential-squared fog per world unit; 0 is no fog.</summary>
    public static float FogDensity
    {
        get => s_fogDensity;
        set => s_fogDensity = MathF.Max(0f, value);
    }

    /// <summary>The fog the host draws now: <see cref="FogDensity"/>, or none while the fog feature is switched off.</summary>
    public static float DrawnFogDensity => RendererFeatures.Find(c_fogFeatureName) is { IsActive: false } ? 0f : s_fogDensity;

    /// <summary>Blended over the finished picture by its alpha; alpha 0 is no tint.</summary>
    public static Color ScreenTint
    {
        get => s_screenTint;
        set => s_screenTint = value;
    }

    /// <summary>Multiplies each pixel's (r, g, b, 1) as a row vector; identity leaves the picture alone.</summary>
    public static Matrix4x4 ColorMatrix
    {
        get => s_colorMatrix;
        set => s_colorMatrix = value;
    }

    /// <summary>
    /// The post-processing colour grade (saturation, contrast, exposure, tint as one matrix on (r, g, b, 1) row
    /// vectors), applied before <see cref="ColorMatrix"/>; identity leaves the picture alone.
    /// </summary>
    public static Matrix4x4 ColorGrading
    {
        get => s_colorGrading;
        set => s_colorGrading = value;
    }

    /// <summary>Whether the finished picture goes through a colour matrix at all.</summary>
    public static bool HasColorMatrix => !s_colorMatrix.IsIdentity || !s_colorGrading.IsIdentity;

    /// <summary>The grade, then the colour filter: the one matrix the host applies.</summary>
    public static Matrix4x4 FinalColorMatrix => s_colorGrading * s_colorMatrix;

    /// <summary>How strongly the picture darkens towards its corners, 0..1; 0 is no vignette.</summary>
    public static float VignetteIntensity
    {
        get => s_vignetteIntensity;
        set => s_vignetteIntensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The colour the corners darken towards.</summary>
    public static Color VignetteColor
    {
        get => s_vignetteColor;
        set => s_vignetteColor = value;
    }


    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_skybox = false;
        s_skyboxMaterial = null;
        s_skyboxMesh = null;
        s_fogDensity = 0f;
        s_screenTint = new Color(1f, 0f, 0f, 0f);
        s_colorMatrix = Matrix4x4.Identity;
        s_colorGrading = Matrix4x4.Identity;
        s_vignetteIntensity = 0f;
        s_vignetteColor = new Color(0f, 0f, 0f, 1f);
        s_ambientLight = new Color(0.3f, 0.32f, 0.38f);
        s_multisampling = true;
        s_skyTop = new Color(0.32f, 0.5f, 0.78f);
        s_skyHorizon = new Color(0.75f, 0.82f, 0.9f);
        s_fogColor = new Color(0.72f, 0.78f, 0.86f);
    }
}
