using Tavro.Platform.Backend;

namespace tavro;

/// <summary>What a grant brought: the signed change of each currency's balance, and the granted item instances.</summary>
public sealed class AddItemsResult
{
    public AddItemsResult(List<ItemInstance> allItems)
    {
        AllItems = allItems ?? throw new ArgumentNullException(nameof(allItems));
    }

    public List<HeroData> HeroesAdded { get; } = new(5);

    public Dictionary<Resource, int> CurrenciesAdded { get; } = new(5);

    public List<ItemInstance> AllItems { get; }
}
