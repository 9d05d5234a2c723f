namespace tavro;

/// <summary>A perk of the game configuration: its resource path and list position.</summary>
public readonly record struct PerkInfo(string assetPath, int index);
