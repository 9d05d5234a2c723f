/*
 * Blends up to two full-window rectangles over the finished 3D view, each shaded by its own
 * fragment program: the vignette first, then the invincibility mask. Draw runs both and must be
 * called with the window's OpenGL context current. EnsureVignette and EnsureShader compile a
 * program on the first frame that needs it and keep its uniform locations in fields. A loaded flag
 * and a failed flag record the outcome, so a failed compile is logged once and not tried again.
 * Both programs work from gl_FragCoord, which counts pixels of the render target, so sizes and
 * positions are multiplied by the render scale before they are handed over.
 */
using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineCamera = Tavro.Engine.Camera;
using EngineMaterial = Tavro.Engine.Material;

namespace Tavro.Desktop;

/// <summary>
/// Draws the full-screen effects over the finished 3D view: the post-processing vignette of the render settings, and
/// the active renderer features, of which it knows the invincibility mask: a shimmering tint inside a circle around a
/// world point, whose radius is a world distance at that point. The point and radius are projected here, so the
/// shaders work in window pixels.
/// </summary>
internal sealed class FullScreenEffectRenderer : IDisposable
{
    /// <summary>
    /// Draw finds the feature by this exact text; with no match, an inactive feature or no
    /// material, the mask is skipped.
    /// </summary>
    private const string c_invincibilityFeature = "InvincibilityWorldEffect";

    /// <summary>
    /// d is the offset from the origin measured in radii, so at dist 1 or more the mask is 0 and
    /// the pixel keeps its colour. With hardness 2 and maskPower 10 the mask is 1 up to dist 0.5
    /// and falls to 0.5 at dist 0.75. The max calls keep the divisor and the exponents above zero.
    /// The rim factor runs from 0.2 to 0.8 and the band factor from 0.6 to 1, so the alpha stays at
    /// or below 0.8 of the colour's own.
    /// </summary>
    private const string c_fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colour;
        uniform vec2 origin;
        uniform float radius;
        uniform float power;
        uniform float tiling;
        uniform float speed;
        uniform float hardness;
        uniform float maskPower;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec2 d = (gl_FragCoord.xy - origin) / max(radius, 1.0);
            float dist = length(d);
            // Inside the mask: a harder mask keeps full strength closer to its edge, its power shapes the fall-off.
            float mask = pow(clamp((1.0 - dist) * max(hardness, 0.01), 0.0, 1.0), max(maskPower, 0.01) * 0.1);
            // Brighter towards the rim, as a shield bubble.
            float rim = pow(clamp(dist, 0.0, 1.0), max(power, 0.01) * 0.3);
            float bands = 0.5 + 0.5 * sin((d.x + d.y) * tiling * 12.0 - time * speed * 4.0);
            finalColor = vec4(colour.rgb, colour.a * mask * (0.2 + 0.6 * rim) * (0.6 + 0.4 * bands));
        }
        """;

    /// <summary>
    /// Distances are in target heights, since x is stretched by the aspect ratio, which keeps the
    /// clear middle round. On a 1920 by 1080 target the middle of the top edge lies at 0.5 and gets
    /// about 0.16 of the full strength, while a corner lies at about 1.02, past 0.95, and gets all
    /// of it.
    /// </summary>
    private const string c_vignetteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colour;
        uniform float intensity;
        uniform vec2 size;
        out vec4 finalColor;
        void main()
        {
            vec2 d = gl_FragCoord.xy / max(size, vec2(1.0)) - 0.5;
            d.x *= size.x / max(size.y, 1.0);
            float edge = smoothstep(0.35, 0.95, length(d));
            finalColor = vec4(colour.rgb, colour.a * edge * intensity);
        }
        """;

    /// <summary>
    /// Resolved once for the type, so the reads in each frame go by id and not by name.
    /// </summary>
    private static readonly int s_colourId = EngineMaterial.PropertyToId("_Colour");
    private static readonly int s_originId = EngineMaterial.PropertyToId("_Origin");
    private static readonly int s_powerId = EngineMaterial.PropertyToId("_Power");
    private static readonly int s_tilingId = EngineMaterial.PropertyToId("_Tiling");
    private static readonly int s_speedId = EngineMaterial.PropertyToId("_Speed");
    private static readonly int s_maskRadiusId = EngineMaterial.PropertyToId("_MaskRadius");
    private static readonly int s_maskHardnessId = EngineMaterial.PropertyToId("_MaskHardness");
    private static readonly int s_maskPowerId = EngineMaterial.PropertyToId("_MaskPower");

    private Shader m_shader;
    private bool m_loaded;
    /// <summary>
    /// Not cleared again once set, so later frames skip the compile and the log line.
    /// </summary>
    private bool m_failed;
    private Shader m_vignette;
    private bool m_vignetteLoaded;
    private bool m_vignetteFailed;
    /// <summary>
    /// The uniform locations below mean something only after the matching Ensure method has
    /// returned true.
    /// </summary>
    private int m_vignetteColour;
    private int m_vignetteIntensity;
    private int m_vignetteSize;
    private int m_colour;
    private int m_origin;
    private int m_radius;
    private int m_power;
    private int m_tiling;
    private int m_speed;
    private int m_hardness;
    private int m_maskPower;
    private int m_time;

    /// <summary>
    /// Draws with window coordinates, so it belongs after the 3D mode has ended. The vignette goes
    /// first because the early returns below concern the mask alone.
    /// </summary>
    public void Draw(EngineCamera camera)
    {
        DrawVignette();
        // EnsureShader stands last in the condition, so nothing is compiled until an active
        // feature with a material turns up.
        if (RendererFeatures.Find(c_invincibilityFeature) is not { IsActive: true, Material: { } material } || !EnsureShader())
        {
            return;
        }

        // The material carries the centre as a world position; W is not used.
        Vector4 origin = material.GetVector(s_originId);
        var world = new Vector3(origin.X, origin.Y, origin.Z);
        Vector3 centre = camera.WorldToScreenPoint(world);
        // A point level with the camera or behind it has no usable place on screen, so the mask is
        // left out for this frame.
        if (centre.Z <= 0f)
        {
            return;
        }

        // The radius is a world distance at the point: measure it on screen across the camera's right axis.
        float worldRadius = MathF.Max(0.01f, material.GetFloat(s_maskRadiusId));
        // A step along the camera's right axis stays at the same depth as the centre, so the
        // distance between the two projected points is the radius in pixels. With centre (960,
        // 540), edge (1060, 540) and a render scale of 0.5, the shader gets radius 50 and origin
        // (480, 270).
        Vector3 edge = camera.WorldToScreenPoint(world + (camera.Transform.Right * worldRadius));
        float scale = MathF.Min(1f, QualitySettings.EffectiveRenderScale);
        float radius = MathF.Max(1f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)) * scale);
        Tavro.Engine.Color colour = material.GetColor(s_colourId);
        Raylib.SetShaderValue(m_shader, m_colour, new Vector4(colour.R, colour.G, colour.B, colour.A), ShaderUniformDataType.Vec4);
        // Passed on without turning y around, while gl_FragCoord counts up from the bottom of the
        // target.
        Raylib.SetShaderValue(m_shader, m_origin, new Vector2(centre.X, centre.Y) * scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(m_shader, m_radius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_power, material.GetFloat(s_powerId), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_tiling, material.GetFloat(s_tilingId), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_speed, material.GetFloat(s_speedId), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_hardness, material.GetFloat(s_maskHardnessId), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_maskPower, material.GetFloat(s_maskPowerId), ShaderUniformDataType.Float);
        // Unscaled time keeps the bands moving when game time is slowed or stopped.
        Raylib.SetShaderValue(m_shader, m_time, EngineTime.UnscaledTime, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(m_shader);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // The rectangle only has to cover the target: the shader reads neither its colour nor its
        // texture coordinates.
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Clearing each flag makes a second call do nothing; a Draw after it would compile the
    /// programs again.
    /// </summary>
    public void Dispose()
    {
        if (m_loaded)
        {
            Raylib.UnloadShader(m_shader);
            m_loaded = false;
        }

        if (m_vignetteLoaded)
        {
            Raylib.UnloadShader(m_vignette);
            m_vignetteLoaded = false;
        }
    }

    private void DrawVignette()
    {
        float intensity = RenderSettings.VignetteIntensity;
        // Intensity is tested first, so a scene without a vignette never compiles its program.
        if (intensity <= 0f || !EnsureVignette())
        {
            return;
        }

        Tavro.Engine.Color colour = RenderSettings.VignetteColor;
        Raylib.SetShaderValue(m_vignette, m_vignetteColour, new Vector4(colour.R, colour.G, colour.B, colour.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(m_vignette, m_vignetteIntensity, intensity, ShaderUniformDataType.Float);
        // A scaled 3D pass draws into a smaller target: the vignette spans that target.
        float scale = MathF.Min(1f, QualitySettings.EffectiveRenderScale);
        // A 1920 by 1080 window at scale 0.5 gives 960 by 540; the unscaled size would put the
        // vignette's centre in the target's top-right corner.
        Raylib.SetShaderValue(m_vignette, m_vignetteSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) * scale, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(m_vignette);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// True when the program is ready to use. After the first call the answer comes from the flags
    /// alone.
    /// </summary>
    private bool EnsureVignette()
    {
        if (m_vignetteLoaded || m_vignetteFailed)
        {
            return m_vignetteLoaded;
        }

        // With null for the vertex program raylib supplies its default one, which also feeds
        // fragTexCoord and fragColor.
        m_vignette = Raylib.LoadShaderFromMemory(null, c_vignetteFragment);
        if (!Raylib.IsShaderValid(m_vignette))
        {
            m_vignetteFailed = true;
            tavro.HostLog.Error("Render: the vignette shader did not compile; the vignette stays off");
            return false;
        }

        m_vignetteLoaded = true;
        m_vignetteColour = Raylib.GetShaderLocation(m_vignette, "colour");
        m_vignetteIntensity = Raylib.GetShaderLocation(m_vignette, "intensity");
        m_vignetteSize = Raylib.GetShaderLocation(m_vignette, "size");
        return true;
    }

    /// <summary>
    /// Works as EnsureVignette does, with its own flags, so one program can fail while the other
    /// still draws.
    /// </summary>
    private bool EnsureShader()
    {
        if (m_loaded || m_failed)
        {
            return m_loaded;
        }

        m_shader = Raylib.LoadShaderFromMemory(null, c_fragment);
        if (!Raylib.IsShaderValid(m_shader))
        {
            m_failed = true;
            tavro.HostLog.Error("Render: the invincibility mask shader did not compile; the effect stays off");
            return false;
        }

        m_loaded = true;
        // The names must match the uniforms in c_fragment letter for letter; OpenGL answers -1 for
        // an unknown name and ignores values sent there.
        m_colour = Raylib.GetShaderLocation(m_shader, "colour");
        m_origin = Raylib.GetShaderLocation(m_shader, "origin");
        m_radius = Raylib.GetShaderLocation(m_shader, "radius");
        m_power = Raylib.GetShaderLocation(m_shader, "power");
        m_tiling = Raylib.GetShaderLocation(m_shader, "tiling");
        m_speed = Raylib.GetShaderLocation(m_shader, "speed");
        m_hardness = Raylib.GetShaderLocation(m_shader, "hardness");
        m_maskPower = Raylib.GetShaderLocation(m_shader, "maskPower");
        m_time = Raylib.GetShaderLocation(m_shader, "time");
        return true;
    }
}
