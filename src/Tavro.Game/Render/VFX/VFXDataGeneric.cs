using Tavro.Engine;

namespace tavro;

/// <summary>
/// The data of one effect kind: a low, medium and high variant, each naming a template carrying a
/// <typeparamref name="TObject"/>. The current quality level picks the variant at every call.
/// </summary>
public abstract class VFXData<TObject> : VFXData where TObject : VFX
{
    public VFXDataQuality<TObject> m_lowQuality = new();
    public VFXDataQuality<TObject> m_mediumQuality = new();
    public VFXDataQuality<TObject> m_highQuality = new();
    public VFXTestData m_testData = new();

    public VFXDataQuality<TObject> Current => QualityIndex switch
    {
        1 => m_mediumQuality,
        0 => m_lowQuality,
        _ => m_highQuality,
    };

    /// <summary>The pool of the current variant: its template's instance id, 0 without a template.</summary>
    public int GetPoolId() => Current.Template is { } template && Exists(template) ? template.GetInstanceId() : 0;

    public TObject? GetTemplate() => Current.Template;

    public override float GetStopDelay() => Current.StopDelay;

    public override VFXPoolData GetPoolData() => Current.PoolData;
}
