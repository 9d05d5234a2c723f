using Tavro.Engine;

namespace tavro;

/// <summary>One named clip event of <see cref="AnimationEvents"/>: where it happens and the designer-wired reactions.</summary>
[Serializable]
internal sealed class AnimationEnitityEvent
{
    public string m_name = "";

    /// <summary>Where the event happens; the model's own transform when unset.</summary>
    public Transform? m_transform;
    public EntityEvent m_entityEvent = new();
}
