namespace tavro;

/// <summary>A currency as the backend title knows it.</summary>
public interface IPlayFabCurrency
{
    bool IsPlayFabCurrency();

    string GetDisplayName();

    string GetCurrencyCode();

    int GetInitialAmount();
}
