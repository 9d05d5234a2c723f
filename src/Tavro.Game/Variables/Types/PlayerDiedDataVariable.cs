/*
 * Closes the generic variable over PlayerDiedData; it adds no logic of its own.
 */
namespace tavro;

public sealed class PlayerDiedDataVariable : Variable<PlayerDiedData>
{
}
