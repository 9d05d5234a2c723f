namespace tavro;

[Serializable]
public sealed class UIScreenNavigationEngineEvent : EngineEvent<UIScreenNavigation>
{
}
