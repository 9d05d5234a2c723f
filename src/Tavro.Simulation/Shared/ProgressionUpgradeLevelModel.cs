namespace tavro;

/// <summary>The body of a level upgrade: the hero or perk to raise by one level.</summary>
public class ProgressionUpgradeLevelModel
{
    public string? ResourcePath { get; set; }
}
