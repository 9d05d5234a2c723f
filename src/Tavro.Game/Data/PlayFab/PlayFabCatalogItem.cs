using Tavro.Engine;

namespace tavro;

/// <summary>One catalogue item: its id and the game asset it stands for (a hero, a level, a perk or a perk level).</summary>
public class PlayFabCatalogItem : DataAsset
{
    public string m_itemId = "";

    /// <summary>The linked game asset.</summary>
    public DataAsset? m_item;

    /// <summary>The linked asset when it can stand behind a catalogue item; none otherwise.</summary>
    public IPlayFabCatalogItemClassProvider? Item => m_item as IPlayFabCatalogItemClassProvider;
}
