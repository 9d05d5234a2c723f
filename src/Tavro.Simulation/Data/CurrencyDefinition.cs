namespace tavro;

/// <summary>An amount of one currency, named by its code ("SC" gold, "PC" diamonds, "TR" trophies, "XP").</summary>
[Serializable]
public class CurrencyDefinition
{
    public string Type = "";
    public int Amount;

    public CurrencyDefinition()
    {
    }

    public CurrencyDefinition(string type, int amount)
    {
        Type = type;
        Amount = amount;
    }
}
