using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What a match object tells effects about an event: where, which way, how fast, what to attach to and whether the
/// local player caused or took it. Raisers take one from the shared pool and release it right after the callbacks.
/// </summary>
public sealed class EntityEventArgs : EventArgs
{
    public Vector3 m_position;
    public Vector3 m_direction;
    public Vector3 m_velocity;
    public Transform? m_parent;
    public bool m_triggerByLocalPlayer;
    public bool m_affectingLocalPlayer;

    public EntityEventArgs()
    {
    }

    public EntityEventArgs(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent, bool triggeredByLocalPlayer, bool affectingLocalPlayer) =>
        Set(position, direction, velocity, parent, triggeredByLocalPlayer, affectingLocalPlayer);

    public void Set(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent, bool triggeredByLocalPlayer, bool affectingLocalPlayer)
    {
        m_position = position;
        m_direction = direction;
        m_velocity = velocity;
        m_parent = parent;
        m_triggerByLocalPlayer = triggeredByLocalPlayer;
        m_affectingLocalPlayer = affectingLocalPlayer;
    }

    public void Copy(EntityEventArgs source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Set(source.m_position, source.m_direction, source.m_velocity, source.m_parent, source.m_triggerByLocalPlayer, source.m_affectingLocalPlayer);
    }

    /// <summary>Raises <paramref name="entityEvent"/> with a pooled payload filled from the arguments.</summary>
    public static void Raise(EntityEvent? entityEvent, Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        if (entityEvent == null || entityEvent.ListenerCount == 0)
        {
            return;
        }
        EntityEventArgs args = ClientServerGenericPool<EntityEventArgs>.Get();
        args.Set(position, direction, velocity, parent, false, false);
        try
        {
            entityEvent.Invoke(args);
        }
        finally
        {
            ClientServerGenericPool<EntityEventArgs>.Release(args);
        }
    }
}
