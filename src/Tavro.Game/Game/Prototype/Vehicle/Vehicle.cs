using Tavro.Engine;

namespace tavro;

/// <summary>A vehicle the local player can sit in; a dead vehicle cannot be left.</summary>
public class Vehicle : Component
{
    [NonSerialized] private bool m_isDead;

    public bool IsDead => m_isDead;

    public void OnLocalPlayerDied() => m_isDead = true;
}
