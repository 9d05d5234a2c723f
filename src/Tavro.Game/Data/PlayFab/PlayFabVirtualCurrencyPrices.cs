namespace tavro;

/// <summary>Base prices of a catalogue item or store offer, one per currency.</summary>
[Serializable]
public class PlayFabVirtualCurrencyPrices
{
    public PlayFabVirtualCurrencyPrice[] m_prices = [];
}
