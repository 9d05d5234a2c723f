using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>How a camera shake travels: its channel, shape length, dissipation and propagation.</summary>
[Serializable]
internal sealed class CameraImpulseDefinition
{
    public int m_channel = 1;
    public float m_duration = 0.2f;
    public float m_dissipationRate = 0.25f;
    public float m_dissipationDistance = 100f;
    public float m_propagationSpeed = 343f;
}

/// <summary>
/// A camera shake as data: emitted through the rig at a position with a velocity, from its defaults, a given
/// velocity or force, or straight from an entity event (hits, deaths and explosions wired to a shake).
/// </summary>
internal sealed class CameraRigImpulseDefinitionData : DataAsset
{
    public CameraImpulseDefinition m_impulseDefinition = new();
    public Vector3 m_defaultPosition = Vector3.Zero;
    public Vector3 m_defaultVelocity = new(0f, -1f, 0f);
    public float m_defaultForce = 1f;

    public CameraImpulseDefinition ImpulseDefinition => m_impulseDefinition;

    public Vector3 DefaultPosition => m_defaultPosition;

    public Vector3 DefaultVelocity => m_defaultVelocity;

    public float DefaultForce => m_defaultForce;

    /// <summary>Where the shakes go (position, velocity): the live camera manager's rig unless replaced.</summary>
    public static Action<Vector3, Vector3> Emitter { get; set; } = EmitToRig;

    [StaticReset]
    public static void ClearOnDomainReload() => Emitter = EmitToRig;

    private static void EmitToRig(Vector3 position, Vector3 velocity) => CameraManager.Instance?.Brain?.GenerateImpulse(position, velocity);

    public void GenerateImpulse() => Emit(m_defaultPosition, m_defaultVelocity);

    public void GenerateImpulseWithVelocity(Vector3 velocity) => Emit(m_defaultPosition, velocity);

    public void GenerateImpulseAtPositionWithVelocity(PositionVelocity positionVelocity) => Emit(positionVelocity.position, positionVelocity.velocity);

    public void GenerateImpulseAtPositionWithVelocity(Vector3 position, Vector3 velocity) => Emit(position, velocity);

    public void GenerateImpulseAtPositionWithVelocity(object? sender, EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Emit(args.m_position, args.m_velocity);
    }

    /// <summary>The entity-event form of a designer's wiring: the event's position and velocity.</summary>
    public void GenerateImpulseAtPositionWithVelocity(EntityEventArgs args) => GenerateImpulseAtPositionWithVelocity(null, args);

    public void GenerateImpulseAtPositionWithDefaultVelocity(object? sender, EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Emit(args.m_position, m_defaultVelocity);
    }

    public void GenerateImpulseAtPositionWithDefaultVelocity(EntityEventArgs args) => GenerateImpulseAtPositionWithDefaultVelocity(null, args);

    public void GenerateImpulseWithForce(float force) => Emit(m_defaultPosition, m_defaultVelocity * force);

    public void TestGenerateImpulse() => GenerateImpulse();

    public void TestGenerateImpulseWithVelocity() => GenerateImpulseWithVelocity(m_defaultVelocity);

    public void TestGenerateImpulseAtPositionWithVelocity() => GenerateImpulseAtPositionWithVelocity(m_defaultPosition, m_defaultVelocity);

    public void TestGenerateImpulseWithForce() => GenerateImpulseWithForce(m_defaultForce);

    private static void Emit(Vector3 position, Vector3 velocity) => Emitter(position, velocity);
}
