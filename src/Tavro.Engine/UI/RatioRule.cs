namespace Tavro.Engine;

/// <summary>How an <see cref="RatioKeeper"/> keeps its rectangle's aspect ratio.</summary>
public enum RatioRule
{
    Free = 0,
    HeightFollowsWidth = 1,
    WidthFollowsHeight = 2,
    InsideParent = 3,
    CoverParent = 4,
}
