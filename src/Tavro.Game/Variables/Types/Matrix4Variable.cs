using System.Numerics;

namespace tavro;

public sealed class Matrix4Variable : Variable<Matrix4x4>
{
}
