using Tavro.Engine;

namespace tavro;

/// <summary>The rarity of a reward card: its tier (0 common, 1 rare, 2 epic, 3 legendary), tints, pictures and name.</summary>
public class Rarity : ViewModelDataAsset
{
    public int m_rarityIndex;
    public Color m_selectedCardTintColor = Color.White;
    public Color m_cardTintColor = Color.White;
    public Sprite? m_cardSprite;
    public Sprite? m_cardIcon;

    /// <summary>A string id or plain text.</summary>
    public string m_displayName = "";

    [NonSerialized]
    private string? m_localizedDisplayName;

    public int RarityIndex => m_rarityIndex;

    public Color SelectedCardTintColor => m_selectedCardTintColor;

    public Color CardTintColor => m_cardTintColor;

    public Sprite? CardSprite => m_cardSprite;

    public Sprite? CardIcon => m_cardIcon;

    public string DisplayName => m_displayName;

    public string LocalizedDisplayName => LocalizedName.Get(ref m_localizedDisplayName, m_displayName);
}
