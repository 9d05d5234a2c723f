/*
 * Names three trend directions by fixed numbers, Flat being the default.
 */
namespace tavro;

public enum EloTrend
{
    Flat = 0,
    Up = 1,
    Down = 2,
}
