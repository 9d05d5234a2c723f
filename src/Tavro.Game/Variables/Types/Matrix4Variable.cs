/*
 * Holds a shared 4x4 matrix; a change in one element makes it different.
 */
using System.Numerics;

namespace tavro;

internal sealed class Matrix4Variable : Variable<Matrix4x4>
{
}
