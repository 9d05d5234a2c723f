using Tavro.Engine;

namespace tavro;

/// <summary>The virtual currencies of the backend title: currency data assets (each an <see cref="IPlayFabCurrency"/>).</summary>
public class PlayFabCurrencies : DataAsset
{
    public List<DataAsset> m_currencies = [];

    /// <summary>A new list of the currencies, in order.</summary>
    /// <exception cref="InvalidCastException">An entry is no currency.</exception>
    public List<IPlayFabCurrency> GetCurrencies()
    {
        var currencies = new List<IPlayFabCurrency>(m_currencies.Count);
        foreach (DataAsset asset in m_currencies)
        {
            currencies.Add(asset as IPlayFabCurrency ?? throw new InvalidCastException("The title currency \"" + asset?.Name + "\" is no currency."));
        }

        return currencies;
    }
}
