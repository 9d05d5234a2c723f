/*
 * Picks whether a bar jumps to new values or glides there.
 */
namespace tavro;

public enum Interpolation
{
    None = 0,
    Smooth = 1,
}
