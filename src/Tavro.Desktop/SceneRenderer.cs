using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineCamera = Tavro.Engine.Camera;
using RaylibProjection = Raylib_cs.CameraProjection;

namespace Tavro.Desktop;

/// <summary>
/// Draws the 3D renderers of the loaded scenes through the main camera, lit by the first light, then the debug text
/// over them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Light that reaches faces turned away from the light, so they keep their shape.</summary>
    private static readonly Vector3 s_ambient = new(0.3f, 0.32f, 0.38f);
    private const int c_lineSides = 6;
    private const float c_minimumDepth = 1e-3f;

    /// <summary>The window library's text bytes of a debug line (its owner's buffer, turned to UTF-8 here), grown once.</summary>
    private static byte[] s_utf8 = new byte[256];

    private readonly LitShader m_shader;
    private readonly PrimitiveMeshes m_meshes;
    private readonly PresentationRenderer m_presentation;
    private readonly FullScreenEffectRenderer m_fullScreenEffects = new();

    public SceneRenderer()
    {
        m_shader = new LitShader();
        m_meshes = new PrimitiveMeshes(m_shader.Shader);
        m_presentation = new PresentationRenderer();
    }

    /// <summary>The camera a frame is drawn through: the main camera, else the first enabled one.</summary>
    public static EngineCamera? ViewCamera =>
        EngineCamera.Main ?? (EngineCamera.AllCameras.Count > 0 ? EngineCamera.AllCameras[0] : null);

    public void Draw()
    {
        Draw3D();
        DrawText();
    }

    /// <summary>
    /// Each enabled camera that draws into a render texture, into that texture; called before the window's pass (the
    /// window library does not nest texture passes).
    /// </summary>
    public void DrawTargets()
    {
        RenderTargets.Collect();
        var cameras = EngineCamera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not { } texture)
            {
                continue;
            }

            Raylib.BeginTextureMode(RenderTargets.Get(texture));
            DrawView(cameras[i]);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// The background and the 3D renderers (into whatever target is bound: the window or a scaled texture). A view
    /// camera that draws into a render texture leaves the window black: the UI shows its picture.
    /// </summary>
    public void Draw3D()
    {
        var camera = ViewCamera;
        if (camera is null || camera.TargetTexture is not null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        m_presentation.BeginColorPass();
        DrawView(camera);
        m_presentation.EndColorPass();
        PresentationRenderer.DrawScreenTint();
        m_fullScreenEffects.Draw(camera);
    }

    private void DrawView(EngineCamera camera)
    {
        var sampler = ProfilerSampler.Get(ProfilerSampler.c_cameraRender);
        sampler.Begin();
        try
        {
            DrawViewUntimed(camera);
        }
        finally
        {
            sampler.End();
        }
    }

    private void DrawViewUntimed(EngineCamera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(camera.BackgroundColor));
                // With batching on, the presentation draws the gradient behind its opaque meshes instead.
                if (!QualitySettings.Batching)
                {
                    PresentationRenderer.DrawSky();
                }

                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(camera.BackgroundColor));
                break;
            default:
                // Depth only and nothing keep the picture underneath.
                break;
        }

        Raylib.BeginMode3D(ToRaylibView(camera));
        SetLight();
        var primitives = PrimitiveRenderer.AllRenderers;
        for (var i = 0; i < primitives.Count; i++)
        {
            var renderer = primitives[i];
            m_meshes.Draw(renderer.Kind, renderer.Size, renderer.Color, renderer.Transform.LocalToWorld);
        }

        var lines = LineRenderer.AllRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            DrawLine(lines[i]);
        }

        m_presentation.Draw(camera, m_lightDirection, m_lightColor, m_lightAmbient, skyGradient: camera.ClearFlags == CameraClearFlags.Skybox);
        Raylib.EndMode3D();
    }

    /// <summary>The debug text over the 3D pass, at window resolution: the start of the 2D overlay (<see cref="OverlayDraws"/>).</summary>
    public void DrawText()
    {
        OverlayDraws.Begin();
        if (ViewCamera is { } camera)
        {
            DrawDebugText(camera);
        }
    }

    /// <summary>The window library's view of <paramref name="camera"/>; also sets its clip planes for the next 3D pass.</summary>
    public static Camera3D ToRaylibView(EngineCamera camera)
    {
        var pose = camera.Transform;
        var position = pose.Position;
        Rlgl.SetClipPlanes(camera.NearClipPlane, MathF.Max(camera.FarClipPlane, camera.NearClipPlane * 2f));
        return new Camera3D(
            Mirror.Point(position),
            Mirror.Point(position + pose.Forward),
            Mirror.Point(pose.Up),
            // An orthographic view takes the full view height where a perspective one takes its angle.
            camera.Orthographic ? 2f * camera.OrthographicSize : camera.FieldOfView,
            camera.Orthographic ? RaylibProjection.Orthographic : RaylibProjection.Perspective);
    }

    public void Dispose()
    {
        OverlayDraws.Dispose();
        RenderTargets.Dispose();
        m_fullScreenEffects.Dispose();
        m_presentation.Dispose();
        m_meshes.Dispose();
        m_shader.Dispose();
    }

    private void SetLight()
    {
        if (Light.AllLights.Count == 0)
        {
            // Unlit: every surface shows its own colour.
            SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }

        var light = Light.AllLights[0];
        var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        SetLight(Mirror.Point(light.Transform.Forward), color, s_ambient);
    }

    private Vector3 m_lightDirection = -Vector3.UnitY;
    private Vector3 m_lightColor;
    private Vector3 m_lightAmbient = Vector3.One;

    private void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        m_lightDirection = direction;
        m_lightColor = color;
        m_lightAmbient = ambient;
        m_shader.SetLight(direction, color, ambient);
    }

    private static void DrawLine(LineRenderer line)
    {
        var radius = line.Width * 0.5f;
        var segments = line.SegmentCount;
        if (radius <= 0f)
        {
            DrawHairlines(line, segments);
            return;
        }

        if (line.HasWidthCurve || line.DotLength > 0f)
        {
            line.GetPieces(s_pieces);
            foreach (var piece in s_pieces)
            {
                Raylib.DrawCylinderEx(Mirror.Point(piece.Start), Mirror.Point(piece.End), piece.StartWidth * 0.5f, piece.EndWidth * 0.5f, c_lineSides,
                    PrimitiveMeshes.ToRaylib(piece.Color));
            }

            return;
        }

        for (var i = 0; i < segments; i++)
        {
            line.GetSegment(i, out var start, out var end, out var color);
            Raylib.DrawCylinderEx(Mirror.Point(start), Mirror.Point(end), radius, radius, c_lineSides, PrimitiveMeshes.ToRaylib(color));
        }
    }

    private static readonly List<LinePiece> s_pieces = new();

    /// <summary>All hairlines of one renderer in one run of the line batch: debug sets carry thousands of segments.</summary>
    private static void DrawHairlines(LineRenderer line, int segments)
    {
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < segments; i++)
        {
            // The batch flushes itself when full; each segment must fit whole, as one line is two vertices.
            Rlgl.CheckRenderBatchLimit(2);
            line.GetSegment(i, out var worldStart, out var worldEnd, out var color);
            var start = Mirror.Point(worldStart);
            var end = Mirror.Point(worldEnd);
            var c = PrimitiveMeshes.ToRaylib(color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(start.X, start.Y, start.Z);
            Rlgl.Vertex3f(end.X, end.Y, end.Z);
        }

        Rlgl.End();
    }

    /// <summary>The debug text items: screen points and projected world points, turned to the window's top-left origin.</summary>
    private static void DrawDebugText(EngineCamera camera)
    {
        var height = Raylib.GetScreenHeight();
        // Indexed loops: the lists come as interfaces, whose enumerators would be boxed every frame.
        var renderers = DebugTextRenderer.AllRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var items = renderers[r].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var point = new Vector2(item.Position.X, item.Position.Y);
                if (item.InWorld)
                {
                    var screen = camera.WorldToScreenPoint(item.Position);
                    if (screen.Z < c_minimumDepth)
                    {
                        continue;
                    }

                    point = new Vector2(screen.X, screen.Y);
                }

                var x = (int)MathF.Round(point.X);
                var y = height - (int)MathF.Round(point.Y);
                var color = PrimitiveMeshes.ToRaylib(item.Color);
                if (item.IsBox)
                {
                    Raylib.DrawRectangle(x, y, (int)item.BoxSize.X, (int)item.BoxSize.Y, color);
                    continue;
                }

                DrawDebugLine(item.Text.Span, x, y, item.FontSize, item.Alignment, color);
            }
        }
    }

    private static unsafe void DrawDebugLine(ReadOnlySpan<char> text, int x, int y, int fontSize, DebugTextAlignment alignment, Raylib_cs.Color color)
    {
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (s_utf8.Length < needed)
        {
            s_utf8 = new byte[needed * 2];
        }

        var length = System.Text.Encoding.UTF8.GetBytes(text, s_utf8);
        s_utf8[length] = 0;
        fixed (byte* bytes = s_utf8)
        {
            if (alignment == DebugTextAlignment.Center)
            {
                x -= Raylib.MeasureText((sbyte*)bytes, fontSize) / 2;
            }

            Raylib.DrawText((sbyte*)bytes, x, y, fontSize, color);
        }
    }
}
