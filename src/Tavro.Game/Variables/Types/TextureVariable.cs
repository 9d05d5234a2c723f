/*
 * Closes the generic variable over Texture, with storage and notices inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class TextureVariable : Variable<Texture>
{
}
