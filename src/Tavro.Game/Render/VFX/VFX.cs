using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One playing effect from a pool: a particle burst or stream and a short flash, placed where it was played (under
/// a parent when one was given). It goes back to its pool when it has finished, when stopped (after the stop delay),
/// and is counted out of its pool when something else switches it off or destroys it.
/// </summary>
public sealed class VFX : Component
{
    private const float c_streamRate = 30f;

    [NonSerialized] private VFXObjectPool? m_pool;
    [NonSerialized] private VFXDataQuality? m_variant;
    [NonSerialized] private VFXData? m_data;
    [NonSerialized] private ParticleEmitter? m_particles;
    [NonSerialized] private MeshRenderer? m_flash;
    [NonSerialized] private Material? m_flashMaterial;
    [NonSerialized] private float m_age;
    [NonSerialized] private float m_stopAt = -1f;
    [NonSerialized] private float m_streamDebt;
    [NonSerialized] private bool m_playing;
    [NonSerialized] private bool m_releasing;

    public VFXData? Data => m_data;

    public bool IsPlaying => m_playing;

    public ParticleEmitter? Particles => m_particles;

    internal void Attach(VFXObjectPool pool, VFXDataQuality variant)
    {
        m_pool = pool;
        m_variant = variant;
        m_particles = SceneObject.AddComponent<ParticleEmitter>();
        m_particles.Configure(Math.Max(8, variant.m_particleCount * (variant.m_kind == VFXKind.Stream ? 4 : 1)), PresentationRandom.Range(int.MaxValue));
        m_particles.Material = new Material(ShaderKind.Unlit, variant.m_color);
        m_particles.Material.SetColor(Material.EmissionId, new Color(variant.m_color.R, variant.m_color.G, variant.m_color.B, variant.m_emission));
        if (variant.m_flashSize > 0f)
        {
            var flash = new SceneObject("Flash");
            flash.Transform.SetParent(Transform, false);
            m_flash = flash.AddComponent<MeshRenderer>();
            m_flash.Primitive = variant.m_kind == VFXKind.Decal ? PrimitiveKind.Cylinder : PrimitiveKind.Sphere;
            m_flashMaterial = new Material(variant.m_kind == VFXKind.Decal ? ShaderKind.Lit : ShaderKind.Unlit, variant.m_color);
            m_flash.Material = m_flashMaterial;
            m_flash.Size = Vector3.Zero;
        }
    }

    /// <summary>Places and starts the effect; a zero direction keeps the world orientation.</summary>
    public void Play(VFXData data, Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        m_data = data;
        var variant = m_variant!;
        if (parent is not null)
        {
            Transform.SetParent(parent, true);
        }

        var rotation = direction.LengthSquared() < 1e-10f ? Quaternion.Identity : QuaternionMath.LookRotation(direction, Vector3.UnitY);
        Transform.SetPositionAndRotation(position, rotation);
        m_age = 0f;
        m_stopAt = -1f;
        m_streamDebt = 0f;
        m_playing = true;
        m_releasing = false;
        SceneObject.SetActive(true);
        ApplyVariant(variant);
        if (variant.m_kind != VFXKind.Stream)
        {
            m_particles!.Emit(variant.m_particleCount, position, direction.LengthSquared() < 1e-10f ? Vector3.UnitY : direction);
        }

        UpdateFlash(variant);
    }

    /// <summary>Ends the effect after <paramref name="delay"/> seconds, or now for 0 or less.</summary>
    public void Stop(float delay)
    {
        if (!m_playing)
        {
            return;
        }

        if (delay > 0f)
        {
            m_stopAt = m_age + delay;
            return;
        }

        ReturnToPool();
    }

    internal void MarkReleased()
    {
        m_playing = false;
        m_releasing = true;
    }

    protected override void OnUpdate()
    {
        if (!m_playing || m_variant is null)
        {
            return;
        }

        var dt = MathF.Max(0f, EngineTime.DeltaTime);
        m_age += dt;
        if (m_variant.m_kind == VFXKind.Stream)
        {
            m_streamDebt += dt * c_streamRate;
            var count = (int)m_streamDebt;
            m_streamDebt -= count;
            m_particles!.Emit(count, Transform.Position, Vector3.UnitY);
        }

        UpdateFlash(m_variant);
        if (m_stopAt >= 0f && m_age >= m_stopAt)
        {
            ReturnToPool();
            return;
        }

        var flashDone = m_age >= FlashSeconds(m_variant);
        if (m_variant.m_kind == VFXKind.Burst && flashDone && m_particles!.AliveCount == 0)
        {
            ReturnToPool();
        }
    }

    protected override void OnDisable()
    {
        if (m_releasing || m_pool is null || !m_pool.IsInUse(this))
        {
            return;
        }

        // Switched off by something else (its parent, its scene): it leaves the pool's count and goes away.
        m_pool.Forget(this);
        m_playing = false;
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => m_pool?.Forget(this);

    private void ReturnToPool()
    {
        m_playing = false;
        if (m_pool is not null && SceneObject.ActiveInHierarchy)
        {
            m_pool.Release(this);
        }
    }

    private void ApplyVariant(VFXDataQuality variant)
    {
        var particles = m_particles!;
        particles.Lifetime = variant.m_particleLifetime;
        particles.Speed = variant.m_particleSpeed;
        particles.Size = variant.m_particleSize;
        particles.Gravity = variant.m_gravity;
        particles.Spread = variant.m_spread;
    }

    /// <summary>The flash grows to full size and fades over its time; a zero time shows it finished at once.</summary>
    private void UpdateFlash(VFXDataQuality variant)
    {
        if (m_flash is null || m_flashMaterial is null)
        {
            return;
        }

        var seconds = FlashSeconds(variant);
        var t = seconds <= 0f ? 1f : Math.Clamp(m_age / seconds, 0f, 1f);
        if (variant.m_kind == VFXKind.Decal)
        {
            m_flash.Size = new Vector3(variant.m_flashSize, 0.02f, variant.m_flashSize);
            m_flash.Transform.LocalRotation = QuaternionMath.Euler(90f, 0f, 0f);
            return;
        }

        var size = variant.m_flashSize * (0.4f + (0.6f * t));
        m_flash.Size = t >= 1f ? Vector3.Zero : new Vector3(size);
        var c = variant.m_color;
        m_flashMaterial.Color = new Color(c.R, c.G, c.B, c.A * (1f - t));
        m_flashMaterial.SetColor(Material.EmissionId, new Color(c.R, c.G, c.B, variant.m_emission * (1f - t)));
    }

    private static float FlashSeconds(VFXDataQuality variant) => variant.m_flashSize > 0f ? MathF.Max(0f, variant.m_flashSeconds) : 0f;
}
