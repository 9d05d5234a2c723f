/*
 * Holds the two textures for BoolToTextureAdapter; either may stay unset.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class BoolToTextureAdapterOptions : AdapterOptions
{
    public Texture? m_true;
    public Texture? m_false;
}
