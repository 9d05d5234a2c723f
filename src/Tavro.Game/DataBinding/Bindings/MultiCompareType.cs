/*
 * Selects whether MultiToggleActiveBinding joins its entries by logical and or by or.
 */
namespace tavro;

public enum MultiCompareType
{
    All = 0,
    Any = 1,
}
