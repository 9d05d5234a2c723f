/*
 * Selects the rows Colorblind.MatrixOf builds its matrix from; undefined values get
 * deuteranopia's.
 */
namespace tavro;

public enum Blindness
{
    protanopia = 0,
    deuteranopia = 1,
    tritanopia = 2,
}
