using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineCamera = Tavro.Engine.Camera;
using RaylibProjection = Raylib_cs.CameraProjection;

namespace Tavro.Desktop;

/// <summary>Draws the 3D renderers of the loaded scenes through the main camera, lit by the first light.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Light that reaches faces turned away from the light, so they keep their shape.</summary>
    private static readonly Vector3 s_ambient = new(0.3f, 0.32f, 0.38f);
    private const int c_lineSides = 6;

    private readonly LitShader m_shader;
    private readonly PrimitiveMeshes m_meshes;

    public SceneRenderer()
    {
        m_shader = new LitShader();
        m_meshes = new PrimitiveMeshes(m_shader.Shader);
    }

    /// <summary>The camera a frame is drawn through: the main camera, else the first enabled one.</summary>
    public static EngineCamera? ViewCamera =>
        EngineCamera.Main ?? (EngineCamera.AllCameras.Count > 0 ? EngineCamera.AllCameras[0] : null);

    public void Draw()
    {
        var camera = ViewCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(camera.BackgroundColor));
        Raylib.BeginMode3D(ToRaylibView(camera));
        SetLight();
        foreach (var renderer in PrimitiveRenderer.AllRenderers)
        {
            m_meshes.Draw(renderer.Kind, renderer.Size, renderer.Color, renderer.Transform.LocalToWorld);
        }

        foreach (var line in LineRenderer.AllRenderers)
        {
            DrawLine(line);
        }

        Raylib.EndMode3D();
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
            camera.FieldOfView,
            RaylibProjection.Perspective);
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        m_shader.Dispose();
    }

    private void SetLight()
    {
        if (Light.AllLights.Count == 0)
        {
            // Unlit: every surface shows its own colour.
            m_shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }

        var light = Light.AllLights[0];
        var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        m_shader.SetLight(Mirror.Point(light.Transform.Forward), color, s_ambient);
    }

    private static void DrawLine(LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var color = PrimitiveMeshes.ToRaylib(line.Color);
        var radius = line.Width * 0.5f;
        var segments = line.Loop ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var start = Mirror.Point(line.GetWorldPosition(i));
            var end = Mirror.Point(line.GetWorldPosition((i + 1) % count));
            if (radius > 0f)
            {
                Raylib.DrawCylinderEx(start, end, radius, radius, c_lineSides, color);
            }
            else
            {
                Raylib.DrawLine3D(start, end, color);
            }
        }
    }
}
