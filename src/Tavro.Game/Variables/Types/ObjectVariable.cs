/*
 * Holds any EngineObject; equality is by identity, so changes inside the object go unnoticed.
 */
using Tavro.Engine;

namespace tavro;

public sealed class ObjectVariable : Variable<EngineObject>
{
}
