using Tavro.Engine;

namespace tavro;

/// <summary>
/// The game's view of one backend catalogue item: the game asset it stands for (a hero, a perk, a level), its
/// pictures, rarity, name and description, list prices and display flags. Screens bind its properties by name.
/// </summary>
public class PlayFabCatalogItem : ViewModelDataAsset
{
    /// <summary>The linked game asset; when it can stand behind an item, its class and custom data are the item's.</summary>
    public DataAsset? m_item;

    public string m_itemId = "";
    public string m_itemClass = "";
    public string m_customData = "";
    public string m_itemImageUrl = "";
    public Sprite? m_itemImage;
    public Sprite? m_cardImage;
    public Rarity? m_rarity;
    public string[] m_tags = [];

    /// <summary>A string id, or plain text.</summary>
    public string m_displayName = "";

    [NonSerialized]
    private string? m_localizedDisplayName;

    /// <summary>A string id.</summary>
    public string m_description = "";

    [NonSerialized]
    private string? m_localizedDescription;

    public PlayFabVirtualCurrencyPrices m_virtualCurrencyPrices = new();

    /// <summary>The item is a reward box (backend class "Lootbox") and is shown as one.</summary>
    public bool m_displayLootbox;

    public bool m_displayPurchaseConfirmedDialog;
    public bool m_isStackable;
    public bool m_isLimitedEdition;
    public int m_initialLimitedEditionCount;
    public bool m_isTradeable;
    public bool m_canBecomeCharacter;
    public uint m_consumableUsageCount;
    public uint m_consumableUsagePeriod;
    public string m_consumableUsagePeriodGroup = "";

    /// <summary>The linked asset when it can stand behind a catalogue item; none otherwise.</summary>
    public IPlayFabCatalogItemClassProvider? Item => m_item as IPlayFabCatalogItemClassProvider;

    public Sprite? ItemImage => m_itemImage ?? m_cardImage;

    public Sprite? CardImage => m_cardImage ?? m_itemImage;

    /// <summary>True only when both pictures are set.</summary>
    public bool HasItemImage => m_itemImage is not null && m_cardImage is not null;

    /// <summary>The same test as <see cref="HasItemImage"/>: both pictures are set.</summary>
    public bool HasCardImage => m_cardImage is not null && m_itemImage is not null;

    public Rarity? Rarity => m_rarity;

    public bool IsConsumable => m_consumableUsageCount != 0 || m_consumableUsagePeriod != 0;

    /// <summary>The name for the player: plain text as it is, a string id localized once and kept.</summary>
    public string LocalizedDisplayName => LocalizedName.Get(ref m_localizedDisplayName, m_displayName);

    /// <summary>The description for the player, localized once and kept.</summary>
    public string LocalizedDescription
    {
        get
        {
            if (m_localizedDescription is not null)
            {
                return m_localizedDescription;
            }

            if (Localization.Current is not { } localization)
            {
                return m_description;
            }

            m_localizedDescription = localization.Localize(m_description);
            return m_localizedDescription;
        }
    }

    /// <summary>Links <paramref name="item"/> when it is a data asset; anything else clears the link.</summary>
    public void SetItem(object? item) => m_item = item as DataAsset;
}
