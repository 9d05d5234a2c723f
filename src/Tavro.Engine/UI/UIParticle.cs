using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Draws the particle emitters below it on its canvas, as small squares that shrink and fade from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over their life, instead of as cubes in the 3D pass. The
/// emitters are gathered when it is enabled. <see cref="Scale3D"/> magnifies the particle geometry; the element's
/// own local scale is divided out, so a world-space particle at p shows at p × Scale3D / local scale, component by
/// component (a local-space one at that point of its emitter's space).
/// </summary>
public sealed class UIParticle : Graphic
{
    private Vector3 m_scale3D = Vector3.One;
    private Color m_startColor = Color.White;
    private Color m_endColor = new(1f, 1f, 1f, 0f);
    private float m_particleSize = 10f;

    [NonSerialized] private readonly List<ParticleEmitter> m_particles = new(2);

    /// <summary>A particle layer lets pointers through unless set otherwise.</summary>
    public UIParticle() => RaycastTarget = false;

    /// <summary>The emitters it draws.</summary>
    public IReadOnlyList<ParticleEmitter> Particles => m_particles;

    public Vector3 Scale3D
    {
        get => m_scale3D;
        set => m_scale3D = value;
    }

    public Color StartColor
    {
        get => m_startColor;
        set => m_startColor = value;
    }

    public Color EndColor
    {
        get => m_endColor;
        set => m_endColor = value;
    }

    /// <summary>A new particle's edge in canvas units; it shrinks to nothing over its life.</summary>
    public float ParticleSize
    {
        get => m_particleSize;
        set => m_particleSize = MathF.Max(0f, value);
    }

    /// <summary>Scale3D divided by the local scale, each component that is about 0 counted as 1.</summary>
    public Vector3 DrawScale
    {
        get
        {
            Vector3 local = Transform.LocalScale;
            return new Vector3(Ratio(m_scale3D.X, local.X), Ratio(m_scale3D.Y, local.Y), Ratio(m_scale3D.Z, local.Z));
        }
    }

    /// <summary>Gathers the emitters below it again (their own drawing is switched off).</summary>
    public void RefreshParticles()
    {
        Release();
        SceneObject.GetComponentsInChildren(m_particles, includeInactive: true);
        foreach (ParticleEmitter emitter in m_particles)
        {
            emitter.DrawsInstanced = false;
        }
    }

    /// <summary>Where a particle of <paramref name="emitter"/> at <paramref name="position"/> shows, in world space.</summary>
    public Vector3 DrawnPosition(ParticleEmitter emitter, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        Vector3 scaled = position * DrawScale;
        return emitter.SimulationSpace == ParticleSimulationSpace.Local ? emitter.Transform.TransformPoint(scaled) : scaled;
    }

    public override bool BuildMesh(UIMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        foreach (ParticleEmitter emitter in m_particles)
        {
            if (!Exists(emitter) || !emitter.IsActiveAndEnabled)
            {
                continue;
            }

            for (int i = 0; i < emitter.AliveCount; i++)
            {
                float age = emitter.GetAgeFraction(i);
                Vector3 world = DrawnPosition(emitter, emitter.GetPosition(i));
                Vector3 local = Transform.InverseTransformPoint(world);
                float half = m_particleSize * (1f - age) * 0.5f;
                var color = Color32.From(Color.Lerp(m_startColor, m_endColor, age));
                int first = mesh.Vertices.Count;
                mesh.AddVertex(new UIVertex(new Vector2(local.X - half, local.Y - half), color, Vector2.Zero));
                mesh.AddVertex(new UIVertex(new Vector2(local.X - half, local.Y + half), color, Vector2.UnitY));
                mesh.AddVertex(new UIVertex(new Vector2(local.X + half, local.Y + half), color, Vector2.One));
                mesh.AddVertex(new UIVertex(new Vector2(local.X + half, local.Y - half), color, Vector2.UnitX));
                mesh.AddTriangle(first, first + 1, first + 2);
                mesh.AddTriangle(first + 2, first + 3, first);
            }
        }

        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshParticles();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void Release()
    {
        foreach (ParticleEmitter emitter in m_particles)
        {
            if (Exists(emitter))
            {
                emitter.DrawsInstanced = true;
            }
        }

        m_particles.Clear();
    }

    private static float Ratio(float scale3D, float local) => NonZero(scale3D) / NonZero(local);

    private static float NonZero(float value) => MathF.Abs(value) < 1e-5f ? 1f : value;
}
