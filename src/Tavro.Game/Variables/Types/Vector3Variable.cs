/*
 * Holds a shared three-component vector; one with a NaN component never counts as unchanged.
 */
using System.Numerics;

namespace tavro;

public sealed class Vector3Variable : Variable<Vector3>
{
}
