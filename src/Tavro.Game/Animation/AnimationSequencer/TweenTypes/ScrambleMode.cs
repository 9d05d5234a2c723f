namespace tavro.AnimationSequencer;

/// <summary>Which characters stand in for the part of a text not yet revealed.</summary>
public enum ScrambleMode
{
    None = 0,
    All = 1,
    Uppercase = 2,
    Lowercase = 3,
    Numerals = 4,
    Custom = 5,
}
