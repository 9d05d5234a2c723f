namespace tavro;

/// <summary>A hero of the roster: its resource path and roster position.</summary>
public readonly record struct HeroInfo(string assetPath, int index);
