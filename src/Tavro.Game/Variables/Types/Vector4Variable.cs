/*
 * Holds a shared four-component vector; a difference in W alone is a change.
 */
using System.Numerics;

namespace tavro;

public sealed class Vector4Variable : Variable<Vector4>
{
}
