namespace tavro;

/// <summary>One price: the currency and the cost in it.</summary>
[Serializable]
public class PlayFabVirtualCurrencyPrice
{
    public Resource? m_currency;
    public int m_cost;
}
