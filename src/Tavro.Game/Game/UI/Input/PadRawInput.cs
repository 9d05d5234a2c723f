using System.Numerics;

namespace tavro;

/// <summary>One pad's drag as recorded between frames.</summary>
public sealed class PadRawInput
{
    /// <summary>Pointer position minus where the drag began, pixels.</summary>
    public Vector2 m_padDelta;

    /// <summary>A follower that chases <see cref="m_padDelta"/> (rotate pad only).</summary>
    public Vector2 m_slowZoneDelta;

    /// <summary>The local player's local rotation when the drag began.</summary>
    public Quaternion m_startPlayerRotation = Quaternion.Identity;

    public bool m_padTouched;

    /// <summary>A drag begins: touched, no delta yet, the player's rotation remembered.</summary>
    public void Begin(Quaternion startPlayerRotation)
    {
        m_padTouched = true;
        m_padDelta = Vector2.Zero;
        m_slowZoneDelta = Vector2.Zero;
        m_startPlayerRotation = startPlayerRotation;
    }

    /// <summary>A drag ends: the move direction is cleared when this pad was touched.</summary>
    public void End()
    {
        if (m_padTouched && GameContext.LocalPlayerState is { } state)
        {
            state.ClearMoveDirection();
        }
        m_padTouched = false;
    }
}
