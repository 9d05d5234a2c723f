using Tavro.Engine;

namespace tavro;

/// <summary>Hands every change of the selected hero, as its hero data (null when cleared), to a designer's event.</summary>
internal sealed class SelectedHeroListener : Component
{
    public HeroDataEngineEvent m_onHeroChanged = new();

    protected override void OnEnable() => SelectHero.OnSelectedHeroChanged += OnSelectedHeroChanged;

    protected override void OnDisable() => SelectHero.OnSelectedHeroChanged -= OnSelectedHeroChanged;

    private void OnSelectedHeroChanged(object? sender, SelectedHeroChangedEventArgs e) => m_onHeroChanged?.Invoke(e.SelectedHero?.HeroData!);
}
