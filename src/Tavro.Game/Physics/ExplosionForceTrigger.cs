using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Pushes presentation bodies away from a point when triggered (a grenade's explosion event, say). The push happens
/// in the next frame's update, so bodies made by the same event (the pieces of a shattered mesh) are pushed too; a
/// newer trigger before then replaces the pending one, and disabling drops it. Which bodies: the listed ones, those
/// within the radius on the layer mask (at most 16), or every body below this object's parent.
/// </summary>
internal sealed class ExplosionForceTrigger : Component
{
    public const int c_maxBodiesInRadius = 16;

    /// <summary>How the push changes each body's velocity; by default an impulse (mass counts).</summary>
    public ForceMode m_forceMode = ForceMode.Impulse;
    public ExplosionForceMode m_mode = ExplosionForceMode.RigidBodiesWithinRadius;
    public float m_upwardsModifier = 0.01f;
    public bool m_unsetRigidBodyKinematicsFlag;
    public float m_radius = 1f;
    public float m_strength = 10f;
    public int m_layerMask = PresentationPhysics.c_allLayers;
    public PointMassBody[] m_rigidBodies = [];

    [NonSerialized] private readonly List<PointMassBody> m_rigidBodiesUnderParent = [];
    [NonSerialized] private readonly List<PointMassBody> m_chosen = new(c_maxBodiesInRadius);
    [NonSerialized] private bool m_pending;
    [NonSerialized] private int m_pendingFrame;
    [NonSerialized] private Vector3 m_pendingPosition;
    [NonSerialized] private float m_pendingStrength;

    public float Strength { get => m_strength; set => m_strength = value; }

    public float Radius { get => m_radius; set => m_radius = value; }

    /// <summary>Whether a push waits for the next frame.</summary>
    public bool IsPending => m_pending;

    /// <summary>How many bodies the last push reached.</summary>
    public int LastPushedCount { get; private set; }

    [CallFromData("Match level scenes")]
    public void Trigger() => Trigger(Transform.Position, m_strength);

    public void Trigger(float strength) => Trigger(Transform.Position, strength);

    [CallFromData("Match level scenes")]
    public void Trigger(Vector3 position) => Trigger(position, m_strength);

    public void Trigger(Vector3 position, float strength)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(strength))
        {
            DebugLogger.LogWarning($"ExplosionForceTrigger on \"{SceneObject.Name}\": push at {position} with strength {strength} refused");
            return;
        }

        m_pending = true;
        m_pendingFrame = EngineTime.FrameCount;
        m_pendingPosition = position;
        m_pendingStrength = strength;
    }

    /// <summary>The event form: at the event's position, with the set strength.</summary>
    [CallFromData("Entity events of weapon data")]
    public void Trigger(object? sender, EffectEventArgs args) => Trigger(args.Position, m_strength);

    /// <summary>At the position of an entity event (a destructible's destruction, a weapon's explosion), with the set strength.</summary>
    [CallFromData("Entity events of level destructibles")]
    public void Trigger(EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Trigger(args.m_position, m_strength);
    }

    protected override void OnCreate()
    {
        if (m_mode == ExplosionForceMode.RigidBodiesUnderParent && Transform.Parent is { } parent)
        {
            parent.SceneObject.GetComponentsInChildren(m_rigidBodiesUnderParent, includeInactive: true);
        }
    }

    protected override void OnDisable() => m_pending = false;

    protected override void OnUpdate()
    {
        if (!m_pending || EngineTime.FrameCount <= m_pendingFrame)
        {
            return;
        }

        m_pending = false;
        ChooseBodies(m_pendingPosition);
        foreach (var body in m_chosen)
        {
            if (m_unsetRigidBodyKinematicsFlag && body.IsKinematic)
            {
                body.IsKinematic = false;
            }

            body.AddExplosionForce(m_pendingStrength, m_pendingPosition, m_radius, m_upwardsModifier, m_forceMode);
        }

        LastPushedCount = m_chosen.Count;
        m_chosen.Clear();
    }

    private void ChooseBodies(Vector3 position)
    {
        m_chosen.Clear();
        switch (m_mode)
        {
            case ExplosionForceMode.SpecifiedRigidBodies:
                AddExisting(m_rigidBodies);
                break;
            case ExplosionForceMode.RigidBodiesUnderParent:
                AddExisting(m_rigidBodiesUnderParent);
                break;
            default:
                var bodies = PointMassBody.AllBodies;
                for (var i = 0; i < bodies.Count && m_chosen.Count < c_maxBodiesInRadius; i++)
                {
                    var body = bodies[i];
                    if ((m_layerMask & (1 << body.SceneObject.Layer)) != 0
                        && Vector3.Distance(body.Transform.Position, position) - body.Radius <= m_radius)
                    {
                        m_chosen.Add(body);
                    }
                }

                break;
        }
    }

    private void AddExisting(IReadOnlyList<PointMassBody>? bodies)
    {
        if (bodies is null)
        {
            return;
        }

        foreach (var body in bodies)
        {
            if (body is not null && EngineObject.Exists(body))
            {
                m_chosen.Add(body);
            }
        }
    }
}
