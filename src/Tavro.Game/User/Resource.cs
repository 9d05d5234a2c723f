namespace tavro;

/// <summary>One currency of the game, found by its code ("SC" gold, "PC" diamonds, "TR" trophies, "XP" experience).</summary>
public class Resource : ViewModelDataAsset
{
    public string m_currencyCode = "";
}
