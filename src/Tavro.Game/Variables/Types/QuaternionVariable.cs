/*
 * Holds a rotation; q and -q count as different although they rotate alike.
 */
using System.Numerics;

namespace tavro;

public sealed class QuaternionVariable : Variable<Quaternion>
{
}
