/*
 * Names the four sides as combinable bits; All equals 15.
 */
namespace tavro;

[Flags]
public enum Side
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    All = Top | Bottom | Left | Right,
}
