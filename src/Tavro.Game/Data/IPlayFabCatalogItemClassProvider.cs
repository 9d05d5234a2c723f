namespace tavro;

/// <summary>A game asset that can stand behind a catalogue item: it names the item's class and custom data.</summary>
public interface IPlayFabCatalogItemClassProvider
{
    string GetItemClass();

    string? GetCustomData();
}
