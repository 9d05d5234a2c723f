using Tavro.Engine;

namespace tavro;

/// <summary>How one team looks: the tints of its UI, texts, scoreboard rows and shaders, and its emblem.</summary>
public class TeamVisualData : ViewModelDataAsset
{
    public Color m_uiTintColor = Color.White;
    public Color m_uiTextColor = Color.White;
    public Color m_scoreboardRowColor = Color.White;
    public Color m_shaderTintColor = Color.White;
    public Color m_emblemIconColor = Color.White;
    public Color m_emblemTextureColor = Color.White;

    /// <summary>The team's emblem, as the score bar shows it; none draws the panel's tint alone.</summary>
    public Sprite? m_emblemIcon;

    public Color UITintColor => m_uiTintColor;

    public Color UITextColor => m_uiTextColor;

    public Color ScoreboardRowColor => m_scoreboardRowColor;

    public Color ShaderTintColor => m_shaderTintColor;

    public Color EmblemIconColor => m_emblemIconColor;

    public Color EmblemTextureColor => m_emblemTextureColor;
}
