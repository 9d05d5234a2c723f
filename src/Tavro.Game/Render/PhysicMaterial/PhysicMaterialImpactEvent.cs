namespace tavro;

/// <summary>What a surface does when something hits it: the designer-wired entity event (effects, sounds).</summary>
[Serializable]
public sealed class PhysicMaterialImpactEvent
{
    public EntityEvent m_event = new();

    public EntityEvent Event => m_event;
}
