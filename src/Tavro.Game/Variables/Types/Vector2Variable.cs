/*
 * Holds a shared two-component vector, compared exactly and without any tolerance.
 */
using System.Numerics;

namespace tavro;

public sealed class Vector2Variable : Variable<Vector2>
{
}
