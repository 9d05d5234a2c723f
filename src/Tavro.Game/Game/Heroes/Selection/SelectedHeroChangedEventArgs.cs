namespace tavro;

/// <summary>A change of the selected hero; the hero is null when the selection was cleared.</summary>
public sealed class SelectedHeroChangedEventArgs : EventArgs
{
    public SelectedHeroChangedEventArgs(Hero? selectedHero) => SelectedHero = selectedHero;

    public Hero? SelectedHero { get; }
}
