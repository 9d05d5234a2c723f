/*
 * Closes the generic variable over Sprite, with storage and notices inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class SpriteVariable : Variable<Sprite>
{
}
