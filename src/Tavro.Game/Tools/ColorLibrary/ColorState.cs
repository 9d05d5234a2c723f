namespace tavro;

/// <summary>A named state of a style (such as normal or pressed) with its colour.</summary>
[Serializable]
internal sealed class ColorState
{
    public string m_stateName = "";

    [NonSerialized] private ColorType? m_colorType;

    public string StateName => m_stateName;

    public ColorType? ColorType => m_colorType;

    public void SetColorType(ColorType colorType) => m_colorType = colorType;
}
