namespace tavro;

/// <summary>An item of the player's backend inventory, by its catalogue item id.</summary>
internal sealed record ServerInventoryItem
{
    public string m_id = string.Empty;
}
