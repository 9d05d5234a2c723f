namespace tavro;

/// <summary>A two-colour gradient running from left to right.</summary>
[Serializable]
public sealed class GradientColorType : ColorType
{
    public Tavro.Engine.Color m_leftColor = new(1f, 1f, 1f, 1f);
    public Tavro.Engine.Color m_rightColor = new(1f, 1f, 1f, 1f);

    public Tavro.Engine.Color LeftColor => m_leftColor;

    public Tavro.Engine.Color RightColor => m_rightColor;
}
