namespace tavro;

/// <summary>One quality variant of an effect: the template shown, how long it lingers when stopped, and its pool.</summary>
[Serializable]
public sealed class VFXDataQuality<TVFX> where TVFX : VFX
{
    /// <summary>A template (by resource path) whose root carries the effect component.</summary>
    public TVFX? m_template;
    public float m_stopDelay;
    public VFXPoolData m_poolData = new();

    public TVFX? Template => m_template;

    public float StopDelay => m_stopDelay;

    public VFXPoolData PoolData => m_poolData;
}
