using Tavro.Engine;

namespace tavro;

/// <summary>While enabled, limits the stores' items to the ids it lists.</summary>
internal sealed class StoreFilter : Component
{
    public string[] m_enableItemIds = [];

    protected override void OnEnable() => StoreFilters.AddFilter(this);

    protected override void OnDisable() => StoreFilters.RemoveFilter(this);
}
