/*
 * Holds the state of the item pop-up and tells its listeners about changes. OnCreate publishes the
 * component as Instance, which ShowPopup and HidePopup then act on; without a live instance both
 * do nothing. Hiding changes only the visibility, so the last item stays set.
 */
namespace tavro;

/// <summary>The pop-up that describes one catalogue item; its static entry points act on the live instance.</summary>
public sealed class PlayFabCatalogItemDescriptionPopup : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_popupVisibleArgs = new(nameof(PopupVisible));
    private static readonly PropertyChangedArgs s_catalogItemArgs = new(nameof(CatalogItem));

    [NonSerialized] private bool m_popupVisible;
    [NonSerialized] private PlayFabCatalogItem? m_catalogItem;

    public static PlayFabCatalogItemDescriptionPopup? Instance { get; private set; }

    public bool PopupVisible
    {
        get => m_popupVisible;
        private set => SetProperty(ref m_popupVisible, value, s_popupVisibleArgs);
    }

    public PlayFabCatalogItem? CatalogItem
    {
        get => m_catalogItem;
        private set
        {
            // Compares by reference, so another object with equal content still notifies, while
            // showing the same object again does not.
            if (!ReferenceEquals(m_catalogItem, value))
            {
                m_catalogItem = value;
                OnPropertyChanged(s_catalogItemArgs);
            }
        }
    }

    public static void ShowPopup(PlayFabCatalogItem? item)
    {
        if (item is null || Instance is not { } popup)
        {
            return;
        }

        // The item is set before the visibility, so whoever reacts to the pop-up appearing already
        // finds the new item.
        popup.CatalogItem = item;
        popup.PopupVisible = true;
    }

    public static void HidePopup()
    {
        if (Instance is { } popup)
        {
            popup.PopupVisible = false;
        }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken over Instance in its OnCreate; destroying the older one
        // must not clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
