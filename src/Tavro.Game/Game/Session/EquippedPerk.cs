namespace tavro;

/// <summary>A perk the local hero brings into a match: its resource path and its level (0-based) in the player's progression.</summary>
public readonly record struct EquippedPerk(string Path, int Level);
