namespace tavro;

/// <summary>Why a level upgrade was refused.</summary>
public enum ProgressionUpgradeError
{
    None = 0,
    NotEnoughGold = 1,
    NotEnoughCards = 2,
    InvalidState = 3,
    HeroAlreadyAtMaxLevel = 4,
}
