/*
 * Closes the generic null compare over HitEventData, giving a concrete component type that can be
 * added to an object.
 */
using tavro;

namespace Tavro.Game.Tests.Variables;

public sealed class HitNullCompare : VariableNullCompare<HitEventData, EntityVariable, EntityVariableReference>
{
}
