using BenchmarkDotNet.Attributes;
using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Bench.Render;

/// <summary>
/// The presentation's frame in a headless engine: a drawn match of <see cref="Bots"/> bots with 200 extra projectiles,
/// after half a minute of fighting. With the match running, a frame is a whole frame (simulation step, hero views, effects and the draw list);
/// frozen, it holds the match still and measures what builds the draw list alone: animation and
/// aiming of the heroes, the camera rig, and the instanced projectile batches. Both read the frame's batches as
/// the host does. The view work is what the desktop host computes for a frame before its draw calls: the skin matrices
/// of every skinned hero and the view test of every renderer against the camera.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private HeadlessHost m_host = null!;
    private BotMatchDriver m_driver = null!;
    private readonly System.Numerics.Matrix4x4[] m_skin = new System.Numerics.Matrix4x4[SkinnedMeshRenderer.c_maxBones];

    [Params(false, true)]
    public bool Frozen { get; set; }

    [Params(2, 12, 32)]
    public int Bots { get; set; } = 12;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        BotMatchScene.Open(Bots, presented: true, stressProjectiles: 200);
        m_host.Step(1800);
        m_driver = SceneObject.FindFirst<BotMatchDriver>()!;
        m_driver.Enabled = !Frozen;
        m_host.Step(700);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SimGameContext.Clear();
        m_host.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        m_host.Step();
        var instances = 0;
        foreach (var batch in InstancedDrawList.Batches)
        {
            instances += batch.Count;
        }

        return instances + MeshRenderer.AllRenderers.Count;
    }

    [Benchmark]
    public int ViewWork()
    {
        var camera = Camera.Main!;
        var view = camera.Projection;
        var visible = 0;
        var skinnedRenderers = SkinnedMeshRenderer.AllRenderers;
        for (var i = 0; i < skinnedRenderers.Count; i++)
        {
            var skinned = skinnedRenderers[i];
            var (center, radius) = skinned.WorldBounds();
            if (view.IsSphereVisible(center, radius, camera.FarClipPlane))
            {
                visible += skinned.ComputeSkinMatrices(m_skin);
            }
        }

        var renderers = MeshRenderer.AllRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var world = renderer.Transform.LocalToWorld;
            var (center, radius) = renderer.Mesh?.BoundingSphere() ?? (System.Numerics.Vector3.Zero, 0.87f);
            if (view.IsSphereVisible(System.Numerics.Vector3.Transform(center, world), radius * world.M11, camera.FarClipPlane))
            {
                visible++;
            }
        }

        return visible;
    }
}
