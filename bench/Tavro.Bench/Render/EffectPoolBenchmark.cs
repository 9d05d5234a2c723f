using System.Numerics;
using BenchmarkDotNet.Attributes;
using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Bench.Render;

/// <summary>
/// One shot's effects through their pools, as the match plays them: a shipped muzzle flash (particle burst with its
/// glow), a bullet mark and a spark trail are taken from their pools, placed and started, then returned. The pools
/// are warm, as in a running match, so a shot should make nothing and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EffectPoolBenchmark
{
    private static readonly Vector3 s_position = new(1f, 1.4f, 2f);

    private HeadlessHost m_host = null!;
    private VFXParticleEmitterData m_muzzle = null!;
    private VFXBulletDecalData m_decal = null!;
    private VFXBulletTrailData m_trail = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        m_muzzle = ContentResources.Load<VFXParticleEmitterData>("Data/Presentation/VFX/MuzzleFlash")!;
        m_decal = ContentResources.Load<VFXBulletDecalData>("Data/Presentation/VFX/BulletDecal")!;
        m_trail = ContentResources.Load<VFXBulletTrailData>("Data/Presentation/VFX/PulseSparks")!;
        for (var i = 0; i < 64; i++)
        {
            Shot();
            m_host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int Shot()
    {
        var played = 0;
        if (m_muzzle.Play(s_position, Vector3.UnitZ, Vector3.Zero, null) is { } muzzle)
        {
            muzzle.Stop(0f);
            played++;
        }

        if (m_decal.Play(s_position, Vector3.UnitY, Vector3.Zero, null) is { } decal)
        {
            decal.Stop(0f);
            played++;
        }

        if (m_trail.Play(s_position, s_position + (Vector3.UnitZ * 20f), Vector3.UnitZ, 0.2f) is { } trail)
        {
            trail.Stop(0f);
            played++;
        }

        return played;
    }

    [Benchmark]
    public int MuzzleFlash()
    {
        var muzzle = m_muzzle.Play(s_position, Vector3.UnitZ, Vector3.Zero, null);
        muzzle?.Stop(0f);
        return muzzle is null ? 0 : 1;
    }
}
