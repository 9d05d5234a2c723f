namespace tavro;

/// <summary>The badges the UI itself looks up: unopened reward boxes and the heroes button.</summary>
[Serializable]
public class UINotificationConfiguration
{
    public DataAssetReference<UINotification> m_unopenedLootboxNotification = new();
    public DataAssetReference<UINotification> m_heroesButtonNotification = new();

    public DataAssetReference<UINotification> UnopenedLootboxNotification => m_unopenedLootboxNotification;

    public DataAssetReference<UINotification> HeroesButtonNotification => m_heroesButtonNotification;
}
