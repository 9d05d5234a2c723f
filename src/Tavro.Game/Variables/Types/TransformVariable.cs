/*
 * Holds a Transform by identity, so moving that transform raises no notice.
 */
using Tavro.Engine;

namespace tavro;

public sealed class TransformVariable : Variable<Transform>
{
}
