using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineCamera = Tavro.Engine.Camera;
using EngineColor = Tavro.Engine.Color;

namespace Tavro.Desktop;

/// <summary>
/// Draws the presentation's renderers inside the 3D pass of <see cref="SceneRenderer"/>: mesh renderers (opaque,
/// then transparent, then see-through over everything), the frame's instanced batches, and trail ribbons; before the
/// pass the sky gradient and after it the full-screen tint.
/// </summary>
internal sealed class PresentationRenderer : IDisposable
{
    private const int c_maxVertices = ushort.MaxValue;

    private readonly PresentationShader m_shader;
    private readonly MeshUploads m_uploads = new();
    private readonly Mesh m_cube;
    private readonly Mesh m_sphere;
    private readonly Mesh m_lowSphere;
    private readonly Mesh m_cylinder;
    private readonly Mesh m_plane;
    private readonly Matrix4x4[] m_instanceScratch = new Matrix4x4[InstancedDrawList.c_maxInstancesPerBatch];
    private ColorMatrixShader? m_colorMatrix;
    private RenderTexture2D m_colorTarget;
    private Engine.CameraProjection m_view;
    private int[] m_order = new int[256];
    private float[] m_distances = new float[256];
    private float m_farClipPlane;
    private Vector3 m_viewPosition;
    private bool m_colorPass;
    private Raylib_cs.Material m_plainMaterial;
    private Raylib_cs.Material m_instancedMaterial;
    private Raylib_cs.Material m_skinnedMaterial;
    private Raylib_cs.Material m_plainDissolveMaterial;
    private Raylib_cs.Material m_skinnedDissolveMaterial;
    private Raylib_cs.Material m_skyMaterial;
    private readonly Matrix4x4[] m_skin = new Matrix4x4[SkinnedMeshRenderer.c_maxBones];
    private readonly SkinnedInstances m_skinnedInstances = new();

    /// <summary>Per skinned renderer this frame: whether the instanced draws took it in the opaque and in the see-through pass.</summary>
    private bool[] m_batchedOpaque = new bool[64];
    private bool[] m_batchedSilhouettes = new bool[64];
    private bool m_skinningReported;

    public PresentationRenderer()
    {
        m_shader = new PresentationShader();
        m_cube = Raylib.GenMeshCube(1f, 1f, 1f);
        m_sphere = Raylib.GenMeshSphere(0.5f, 12, 16);
        // Projectiles and particles are small on screen: a coarse sphere keeps hundreds of them cheap.
        m_lowSphere = Raylib.GenMeshSphere(0.5f, 6, 8);
        m_cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 16);
        m_plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        m_plainMaterial = MaterialOf(m_shader.Plain);
        m_instancedMaterial = MaterialOf(m_shader.Instanced);
        m_skinnedMaterial = MaterialOf(m_shader.Skinned);
        m_plainDissolveMaterial = MaterialOf(m_shader.PlainDissolve);
        m_skinnedDissolveMaterial = MaterialOf(m_shader.SkinnedDissolve);
        m_skyMaterial = MaterialOf(m_shader.Sky);
    }

    private static Raylib_cs.Material MaterialOf(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>Draws built meshes and instanced batches this frame (the debug view off) or not.</summary>
    public static bool HasContent => MeshRenderer.AllRenderers.Count > 0 || SkinnedMeshRenderer.AllRenderers.Count > 0 || InstancedDrawList.Count > 0
        || TrailRenderer.AllRenderers.Count > 0;

    /// <summary>
    /// The sky behind the opaque meshes, which are drawn: the dome first, just in front of the far plane and writing
    /// its depth, then the gradient on the far plane itself, so with the depth test on each shades only the pixels
    /// nothing nearer covers, and the gradient only those the dome leaves open (below its skirt) — the picture of
    /// drawing the gradient and then the dome under everything, with every pixel of the sky shaded once.
    /// </summary>
    private void DrawSkyBehind(EngineCamera camera, bool gradient)
    {
        DrawSkyDome(camera);
        if (gradient && RenderSettings.Skybox)
        {
            Rlgl.DrawRenderBatchActive();
            var projection = Rlgl.GetMatrixProjection();
            var view = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableBackfaceCulling();
            var top = PrimitiveMeshes.ToRaylib(RenderSettings.SkyTop);
            var horizon = PrimitiveMeshes.ToRaylib(RenderSettings.SkyHorizon);
            // The whole view in clip space, at the far plane's depth.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
            Rlgl.Vertex3f(-1f, -1f, 1f);
            Rlgl.Vertex3f(1f, -1f, 1f);
            Rlgl.Color4ub(top.R, top.G, top.B, top.A);
            Rlgl.Vertex3f(1f, 1f, 1f);
            Rlgl.Vertex3f(-1f, 1f, 1f);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }
    }

    /// <summary>The sky gradient over the whole view, when the scene asks for one (drawn before the 3D pass with batching off).</summary>
    public static void DrawSky()
    {
        if (!RenderSettings.Skybox)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            PrimitiveMeshes.ToRaylib(RenderSettings.SkyTop), PrimitiveMeshes.ToRaylib(RenderSettings.SkyHorizon));
    }

    /// <summary>
    /// Everything of the presentation in the open 3D pass; <paramref name="light"/> travels in the window library's
    /// space. With <paramref name="skyGradient"/> and batching on, the sky's gradient is drawn here too, on the far
    /// plane after the opaque meshes (see <see cref="DrawSkyBehind"/>); with batching off the host drew it before the
    /// pass, and the dome comes first.
    /// </summary>
    public void Draw(EngineCamera camera, Vector3 light, Vector3 lightColor, Vector3 ambient, bool skyGradient)
    {
        var skyLast = QualitySettings.Batching;
        var fogDensity = RenderSettings.DrawnFogDensity;
        var sceneAmbient = RenderSettings.AmbientLight;
        ambient = lightColor == Vector3.Zero ? ambient : new Vector3(sceneAmbient.R, sceneAmbient.G, sceneAmbient.B);
        m_farClipPlane = MathF.Max(camera.FarClipPlane, camera.NearClipPlane * 2f);
        if (!skyLast)
        {
            DrawSkyDome(camera);
        }

        m_shader.SetFrame(light, lightColor, ambient, Mirror.Point(camera.Transform.Position), RenderSettings.FogColor, fogDensity);
        m_view = camera.Projection;
        m_viewPosition = camera.Transform.Position;
        m_farClipPlane = MathF.Max(camera.FarClipPlane, camera.NearClipPlane * 2f);
        CollectSkinnedInstances();
        // Opaque surfaces replace what lies behind them: with batching on they are written without blending, which
        // spares a software renderer reading back every pixel it colours (the picture is the same).
        if (skyLast)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        DrawRenderers(transparent: false);
        DrawSkinned(transparent: false);
        m_skinnedInstances.Draw(m_skinnedInstances.Opaque, m_shader, m_uploads);
        DrawInstanced(transparent: false);
        if (skyLast)
        {
            DrawSkyBehind(camera, skyGradient);
        }

        if (skyLast)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawInstanced(transparent: true);
        DrawRenderers(transparent: true);
        DrawSkinned(transparent: true);
        DrawTrails(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawSeeThrough();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The sky's dome round the eye, after the opaque meshes and before the transparent ones: its program puts it just
    /// in front of the far plane, so it shows only where nothing was drawn, and the depth it writes keeps the gradient
    /// off its pixels. Fog leaves it alone. It sits inside the far clip plane and turns by its material's "_Rotation"
    /// degrees.
    /// </summary>
    private unsafe void DrawSkyDome(EngineCamera camera)
    {
        if (!RenderSettings.Skybox || RenderSettings.SkyboxMaterial is not { } material || RenderSettings.SkyboxMesh is not { } dome
            || dome.VertexCount == 0 || dome.VertexCount > c_maxVertices)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var radius = m_farClipPlane * 0.8f;
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateRotationY(material.GetFloat(Engine.Material.RotationId) * (MathF.PI / 180f))
            * Matrix4x4.CreateTranslation(eye);
        var mesh = m_uploads.Get(dome);
        m_skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = PrimitiveMeshes.ToRaylib(material.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawCounts.Draw(m_skyMaterial.Shader.Id, material);
        Raylib.DrawMesh(mesh, m_skyMaterial, Mirror.ModelMatrix(world));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The full-screen tint of the render settings over the finished 3D view.</summary>
    public static void DrawScreenTint()
    {
        var tint = RenderSettings.ScreenTint;
        if (tint.A <= 0f)
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), PrimitiveMeshes.ToRaylib(tint));
    }

    /// <summary>
    /// With a colour matrix set, the scene is drawn into a texture of the window's size first; <see cref="EndColorPass"/>
    /// then draws that texture through the matrix. Without one, nothing happens.
    /// </summary>
    public void BeginColorPass()
    {
        // A scaled 3D pass is already drawn into the host's texture, and texture passes do not nest: the filter then waits
        // for full scale.
        m_colorPass = RenderSettings.HasColorMatrix && QualitySettings.EffectiveRenderScale >= 1f;
        if (!m_colorPass)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (m_colorTarget.Texture.Width != width || m_colorTarget.Texture.Height != height)
        {
            if (m_colorTarget.Id != 0)
            {
                Raylib.UnloadRenderTexture(m_colorTarget);
            }

            m_colorTarget = Raylib.LoadRenderTexture(width, height);
        }

        m_colorMatrix ??= new ColorMatrixShader();
        Raylib.BeginTextureMode(m_colorTarget);
    }

    public void EndColorPass()
    {
        if (!m_colorPass)
        {
            return;
        }

        Raylib.EndTextureMode();
        m_colorMatrix!.SetMatrix(RenderSettings.FinalColorMatrix);
        Raylib.BeginShaderMode(m_colorMatrix.Shader);
        var texture = m_colorTarget.Texture;
        // Render textures are stored bottom-up: drawn with a negative height they come out the right way round.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public unsafe void Dispose()
    {
        if (m_colorTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(m_colorTarget);
        }

        m_colorMatrix?.Dispose();
        m_skinnedInstances.Dispose();
        Raylib.MemFree(m_plainMaterial.Maps);
        Raylib.MemFree(m_instancedMaterial.Maps);
        Raylib.MemFree(m_skinnedMaterial.Maps);
        Raylib.MemFree(m_plainDissolveMaterial.Maps);
        Raylib.MemFree(m_skinnedDissolveMaterial.Maps);
        Raylib.MemFree(m_skyMaterial.Maps);
        m_uploads.Dispose();
        Raylib.UnloadMesh(m_cube);
        Raylib.UnloadMesh(m_sphere);
        Raylib.UnloadMesh(m_lowSphere);
        Raylib.UnloadMesh(m_cylinder);
        Raylib.UnloadMesh(m_plane);
        m_shader.Dispose();
    }

    /// <summary>
    /// Opaque meshes nearest first, so the software rasteriser's depth test drops the hidden pixels of those behind;
    /// transparent ones farthest first, so each blends over what lies behind it.
    /// </summary>
    private void DrawRenderers(bool transparent)
    {
        var renderers = MeshRenderer.AllRenderers;
        if (m_order.Length < renderers.Count)
        {
            m_order = new int[renderers.Count * 2];
            m_distances = new float[renderers.Count * 2];
        }

        var eye = m_view.Position;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            if (material.Shader == ShaderKind.SeeThrough || material.IsTransparent != transparent)
            {
                continue;
            }

            // Baked meshes sit at the origin with their vertices in world space: their bounds' centre is where they are.
            var center = renderers[i].Mesh is { } mesh ? Vector3.Transform(mesh.BoundingSphere().Center, renderers[i].Transform.LocalToWorld) : renderers[i].Transform.Position;
            var distance = Vector3.DistanceSquared(center, eye);
            m_distances[count] = transparent ? -distance : distance;
            m_order[count++] = i;
        }

        Array.Sort(m_distances, m_order, 0, count);
        for (var i = 0; i < count; i++)
        {
            var renderer = renderers[m_order[i]];
            DrawOne(renderer, renderer.Material);
        }
    }

    /// <summary>The plain program's material, or its dissolve twin for a surface burning away.</summary>
    private Raylib_cs.Material PlainFor(Engine.Material material) => PresentationShader.Dissolves(material) ? m_plainDissolveMaterial : m_plainMaterial;

    private static readonly int s_seeThroughFlag = Engine.Material.PropertyToId("_IsEnabled");

    /// <summary>See-through materials, and materials flagged for it (a teammate behind a wall), over everything, faded.</summary>
    private void DrawSeeThrough()
    {
        var renderers = MeshRenderer.AllRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            if (material.Shader == ShaderKind.SeeThrough)
            {
                DrawOne(renderers[i], material);
            }
            else if (material.GetFloat(s_seeThroughFlag) > 0.5f)
            {
                DrawGhost(renderers[i], material);
            }
        }

        var skinned = SkinnedMeshRenderer.AllRenderers;
        for (var i = 0; i < skinned.Count; i++)
        {
            var material = skinned[i].Material;
            if (IsSilhouette(material) && !m_batchedSilhouettes[i])
            {
                DrawSkinnedOne(skinned[i], material, ghost: material.Shader != ShaderKind.SeeThrough);
            }
        }

        m_skinnedInstances.Draw(m_skinnedInstances.Silhouettes, m_shader, m_uploads);
    }

    /// <summary>Whether a skinned renderer with <paramref name="material"/> draws in the see-through pass.</summary>
    private static bool IsSilhouette(Engine.Material material) => material.Shader == ShaderKind.SeeThrough || material.GetFloat(s_seeThroughFlag) > 0.5f;

    /// <summary>
    /// With batching on, the frame's visible skinned renderers of the opaque and see-through passes as copies of
    /// their meshes, one draw per mesh; transparent and dissolving ones, and any the instance texture cannot hold,
    /// are left to the one-by-one draws.
    /// </summary>
    private void CollectSkinnedInstances()
    {
        m_skinnedInstances.BeginFrame();
        var renderers = SkinnedMeshRenderer.AllRenderers;
        if (m_batchedOpaque.Length < renderers.Count)
        {
            m_batchedOpaque = new bool[renderers.Count * 2];
            m_batchedSilhouettes = new bool[renderers.Count * 2];
        }

        Array.Clear(m_batchedOpaque, 0, renderers.Count);
        Array.Clear(m_batchedSilhouettes, 0, renderers.Count);
        if (!QualitySettings.Batching || !m_shader.InstancedSkinningWorks)
        {
            return;
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.Material;
            if (PresentationShader.Dissolves(material))
            {
                continue;
            }

            if (!material.IsTransparent)
            {
                m_batchedOpaque[i] = TryBatch(m_skinnedInstances.Opaque, renderer, material, ghost: false);
            }

            if (IsSilhouette(material))
            {
                m_batchedSilhouettes[i] = TryBatch(m_skinnedInstances.Silhouettes, renderer, material, ghost: material.Shader != ShaderKind.SeeThrough);
            }
        }
    }

    /// <summary>One renderer as a copy in <paramref name="set"/>; true when it is drawn there, or draws nothing at all.</summary>
    private bool TryBatch(SkinnedInstances.Set set, SkinnedMeshRenderer renderer, Engine.Material material, bool ghost) =>
        !TryPrepareSkinned(renderer, material, ghost, out var data, out var color) || m_skinnedInstances.TryAdd(set, renderer, data, color, material);

    private void DrawSkinned(bool transparent)
    {
        var renderers = SkinnedMeshRenderer.AllRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            if (material.Shader != ShaderKind.SeeThrough && material.IsTransparent == transparent && (transparent || !m_batchedOpaque[i]))
            {
                DrawSkinnedOne(renderers[i], material, ghost: false);
            }
        }
    }

    /// <summary>
    /// The mesh and colour a skinned renderer draws with this frame, false when it draws nothing (no mesh, too many
    /// vertices, out of view): a silhouette seen through walls is a faint flat shape, drawn from the coarse copy.
    /// </summary>
    private bool TryPrepareSkinned(SkinnedMeshRenderer renderer, Engine.Material material, bool ghost, [NotNullWhen(true)] out MeshData? data, out EngineColor color)
    {
        color = material.Color;
        data = ghost ? renderer.LodMesh ?? renderer.SharedMesh : renderer.MeshSeenFrom(m_viewPosition);
        if (data is null || data.VertexCount == 0 || data.VertexCount > c_maxVertices)
        {
            return false;
        }

        var (center, radius) = renderer.WorldBounds();
        if (!m_view.IsSphereVisible(center, radius, m_farClipPlane))
        {
            return false;
        }

        if (ghost)
        {
            var team = material.HasProperty(Engine.Material.TeamColorId) ? material.GetColor(Engine.Material.TeamColorId) : material.Color;
            color = new EngineColor(team.R, team.G, team.B, 0.22f);
        }
        else if (material.Shader == ShaderKind.SeeThrough)
        {
            var alpha = material.HasProperty(Engine.Material.SeeThroughAlphaId) ? material.GetFloat(Engine.Material.SeeThroughAlphaId) : 0.35f;
            color = new EngineColor(color.R, color.G, color.B, color.A * alpha);
        }

        return true;
    }

    /// <summary>One skinned mesh through the skinning program, its bone matrices mirrored as every other matrix is.</summary>
    private unsafe void DrawSkinnedOne(SkinnedMeshRenderer renderer, Engine.Material material, bool ghost)
    {
        if (!m_shader.SkinningWorks)
        {
            if (!m_skinningReported)
            {
                m_skinningReported = true;
                tavro.HostLog.Error("The skinning program did not find its bone inputs; skinned meshes are not drawn");
            }

            return;
        }

        if (!TryPrepareSkinned(renderer, material, ghost, out var data, out var color))
        {
            return;
        }

        var count = renderer.ComputeSkinMatrices(m_skin);
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            m_skin[i] = Mirror.ModelMatrix(m_skin[i]);
        }

        var mesh = m_uploads.Get(data);
        m_shader.SetSkinnedMaterial(material);
        var target = PresentationShader.Dissolves(material) ? m_skinnedDissolveMaterial : m_skinnedMaterial;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = PrimitiveMeshes.ToRaylib(color);
        fixed (Matrix4x4* skin = m_skin)
        {
            mesh.BoneMatrices = skin;
            mesh.BoneCount = count;
            DrawCounts.Draw(target.Shader.Id, material);
            Raylib.DrawMesh(mesh, target, Mirror.ModelMatrix(renderer.Transform.LocalToWorld));
        }
    }

    private unsafe void DrawGhost(MeshRenderer renderer, Engine.Material material)
    {
        if (!TryResolve(renderer.Mesh, renderer.Primitive, renderer.Size, false, out var mesh, out var shape))
        {
            return;
        }

        var world = shape * renderer.Transform.LocalToWorld;
        if (!InView(renderer.Mesh, world))
        {
            return;
        }

        var team = material.HasProperty(Engine.Material.TeamColorId) ? material.GetColor(Engine.Material.TeamColorId) : material.Color;
        m_shader.SetMaterial(material, instanced: false);
        var target = PlainFor(material);
        target.Maps[(int)MaterialMapIndex.Albedo].Color = PrimitiveMeshes.ToRaylib(new EngineColor(team.R, team.G, team.B, 0.22f));
        DrawCounts.Draw(target.Shader.Id, material);
        Raylib.DrawMesh(mesh, target, Mirror.ModelMatrix(world));
    }

    private unsafe void DrawOne(MeshRenderer renderer, Engine.Material material)
    {
        if (!TryResolve(renderer.Mesh, renderer.Primitive, renderer.Size, false, out var mesh, out var shape))
        {
            return;
        }

        var world = shape * renderer.Transform.LocalToWorld;
        if (!InView(renderer.Mesh, world))
        {
            return;
        }

        var color = material.Color;
        if (material.Shader == ShaderKind.SeeThrough)
        {
            var alpha = material.HasProperty(Engine.Material.SeeThroughAlphaId) ? material.GetFloat(Engine.Material.SeeThroughAlphaId) : 0.35f;
            color = new EngineColor(color.R, color.G, color.B, color.A * alpha);
        }

        m_shader.SetMaterial(material, instanced: false);
        var target = PlainFor(material);
        target.Maps[(int)MaterialMapIndex.Albedo].Color = PrimitiveMeshes.ToRaylib(color);
        DrawCounts.Draw(target.Shader.Id, material);
        Raylib.DrawMesh(mesh, target, Mirror.ModelMatrix(world));
    }

    /// <summary>
    /// Whether a mesh (or a unit primitive, when <paramref name="data"/> is null) placed by <paramref name="world"/> can
    /// be seen this frame: its bounding sphere against the camera's view.
    /// </summary>
    private bool InView(MeshData? data, in Matrix4x4 world)
    {
        // A unit primitive reaches at most half the diagonal of the unit cube from its centre.
        var (center, radius) = data is null ? (Vector3.Zero, 0.87f) : data.BoundingSphere();
        var scale = MathF.Sqrt(MathF.Max(
            (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13),
            MathF.Max((world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23),
                (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33))));
        return m_view.IsSphereVisible(Vector3.Transform(center, world), radius * scale, m_farClipPlane);
    }

    private unsafe void DrawInstanced(bool transparent)
    {
        var batches = InstancedDrawList.Batches;
        for (var b = 0; b < batches.Length; b++)
        {
            var batch = batches[b];
            if (batch.Material.IsTransparent != transparent || batch.Count <= 0
                || !TryResolve(batch.Mesh, batch.Primitive, batch.Size, true, out var mesh, out var shape))
            {
                continue;
            }

            var color = PrimitiveMeshes.ToRaylib(batch.Material.Color);
            if (!InstancedDrawList.SupportsInstancing)
            {
                m_shader.SetMaterial(batch.Material, instanced: false);
                var target = PlainFor(batch.Material);
                target.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                for (var i = 0; i < batch.Count; i++)
                {
                    DrawCounts.Draw(target.Shader.Id, batch.Material);
                    Raylib.DrawMesh(mesh, target, Mirror.ModelMatrix(shape * batch.Matrices[batch.Start + i]));
                }

                continue;
            }

            for (var i = 0; i < batch.Count; i++)
            {
                m_instanceScratch[i] = Mirror.ModelMatrix(shape * batch.Matrices[batch.Start + i]);
            }

            m_shader.SetMaterial(batch.Material, instanced: true);
            m_instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawCounts.Draw(m_instancedMaterial.Shader.Id, batch.Material);
            Raylib.DrawMeshInstanced(mesh, m_instancedMaterial, m_instanceScratch, batch.Count);
        }
    }

    /// <summary>The window library's mesh for a built mesh or a primitive, and the shape matrix that sizes the primitive.</summary>
    private bool TryResolve(MeshData? data, PrimitiveKind primitive, Vector3 size, bool small, out Mesh mesh, out Matrix4x4 shape)
    {
        if (data is not null)
        {
            shape = Matrix4x4.Identity;
            mesh = default;
            if (data.VertexCount == 0 || data.VertexCount > c_maxVertices)
            {
                return false;
            }

            mesh = m_uploads.Get(data);
            return true;
        }

        switch (primitive)
        {
            case PrimitiveKind.Sphere:
                mesh = small ? m_lowSphere : m_sphere;
                shape = Matrix4x4.CreateScale(size);
                return true;
            case PrimitiveKind.Cylinder:
            case PrimitiveKind.Capsule:
                mesh = m_cylinder;
                shape = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size);
                return true;
            case PrimitiveKind.Plane:
                mesh = m_plane;
                shape = Matrix4x4.CreateScale(size.X, 1f, size.Z);
                return true;
            default:
                mesh = m_cube;
                shape = Matrix4x4.CreateScale(size);
                return true;
        }
    }

    /// <summary>Each trail as a ribbon facing the camera, narrowing and fading toward its oldest point.</summary>
    private static void DrawTrails(EngineCamera camera)
    {
        var trails = TrailRenderer.AllRenderers;
        if (trails.Count == 0)
        {
            return;
        }

        var now = EngineTime.Time;
        var eye = camera.Transform.Position;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var count = trail.PointCount;
            for (var i = 0; i + 1 < count; i++)
            {
                Rlgl.CheckRenderBatchLimit(6);
                var a = trail.GetPoint(i);
                var b = trail.GetPoint(i + 1);
                var side = Mirror.Unit(Vector3.Cross(b - a, eye - a));
                var ageA = trail.GetPointAge(i, now);
                var ageB = trail.GetPointAge(i + 1, now);
                var widthA = Lerp(trail.StartWidth, trail.EndWidth, ageA) * 0.5f;
                var widthB = Lerp(trail.StartWidth, trail.EndWidth, ageB) * 0.5f;
                var colorA = Fade(trail.Color, 1f - ageA);
                var colorB = Fade(trail.Color, 1f - ageB);
                Vertex(a - (side * widthA), colorA);
                Vertex(a + (side * widthA), colorA);
                Vertex(b + (side * widthB), colorB);
                Vertex(a - (side * widthA), colorA);
                Vertex(b + (side * widthB), colorB);
                Vertex(b - (side * widthB), colorB);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color color)
    {
        var p = Mirror.Point(world);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Raylib_cs.Color Fade(EngineColor color, float alpha) =>
        PrimitiveMeshes.ToRaylib(new EngineColor(color.R, color.G, color.B, color.A * Math.Clamp(alpha, 0f, 1f)));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
