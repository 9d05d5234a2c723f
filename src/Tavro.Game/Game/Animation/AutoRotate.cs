using Tavro.Engine;

namespace tavro;

/// <summary>Spins its object about the vertical axis (pickups, shown heroes).</summary>
internal sealed class AutoRotate : Component
{
    private float m_rotationSpeed = 10f;

    public float RotationSpeed
    {
        get => m_rotationSpeed;
        set => m_rotationSpeed = value;
    }

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, m_rotationSpeed * EngineTime.DeltaTime, 0f));
}
