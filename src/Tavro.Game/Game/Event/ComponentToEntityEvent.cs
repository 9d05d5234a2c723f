using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns its own lifecycle into entity events for effects: start, every enable and disable, and destruction, at
/// its position and along its local direction. Nothing is raised while its scene unloads.
/// </summary>
internal sealed class ComponentToEntityEvent : Component
{
    public EntityEvent m_onStartEvent = new();
    public EntityEvent m_onEnableEvent = new();
    public EntityEvent m_onDisableEvent = new();
    public EntityEvent m_onDestroyEvent = new();
    public Vector3 m_localDirection = Vector3.UnitY;

    protected override void OnStart() => Raise(m_onStartEvent);

    protected override void OnEnable() => Raise(m_onEnableEvent);

    protected override void OnDisable()
    {
        if (EventComponent.IsSceneLoaded(SceneObject))
        {
            Raise(m_onDisableEvent);
        }
    }

    protected override void OnDestroy()
    {
        if (EventComponent.IsSceneLoaded(SceneObject))
        {
            Raise(m_onDestroyEvent);
        }
    }

    private void Raise(EntityEvent entityEvent) =>
        EntityEventArgs.Raise(entityEvent, Transform.Position, Vector3.Transform(m_localDirection, Transform.Rotation), Vector3.Zero, Transform);
}
