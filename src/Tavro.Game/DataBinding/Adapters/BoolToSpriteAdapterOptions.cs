/*
 * Holds the two sprites for BoolToSpriteAdapter; either may stay unset.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class BoolToSpriteAdapterOptions : AdapterOptions
{
    public Sprite? m_true;
    public Sprite? m_false;
}
