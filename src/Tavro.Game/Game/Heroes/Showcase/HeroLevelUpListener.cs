namespace tavro;

/// <summary>Invokes its designer-wired reaction whenever any hero's level changes while it is enabled.</summary>
internal sealed class HeroLevelUpListener : Tavro.Engine.Component
{
    public EngineEvent m_onHeroLevelUp = new();

    [NonSerialized] private EventHandler<Hero.HeroDataLevelChangedArgs>? m_onLevelChanged;

    protected override void OnEnable()
    {
        m_onLevelChanged ??= (_, _) => m_onHeroLevelUp.Invoke();
        Hero.OnHeroDataLevelChanged += m_onLevelChanged;
    }

    protected override void OnDisable() => Hero.OnHeroDataLevelChanged -= m_onLevelChanged;
}
