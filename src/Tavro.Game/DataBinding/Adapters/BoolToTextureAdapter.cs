/*
 * Picks a texture by a bool; the options are checked before the value, so missing or foreign
 * options throw first, and an unset texture comes back as null.
 */
namespace tavro;

/// <summary>One of two textures by the value.</summary>
internal sealed class BoolToTextureAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        var o = AdapterValue.Require<BoolToTextureAdapterOptions>(options, nameof(BoolToTextureAdapter));
        return AdapterValue.As<bool>(value, nameof(BoolToTextureAdapter)) ? o.m_true : o.m_false;
    }
}
