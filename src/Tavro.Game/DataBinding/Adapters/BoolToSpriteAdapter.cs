/*
 * Picks a sprite by a bool; the options are checked before the value, so missing or foreign
 * options throw first, and an unset sprite comes back as null.
 */
namespace tavro;

/// <summary>One of two sprites by the value.</summary>
internal sealed class BoolToSpriteAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        var o = AdapterValue.Require<BoolToSpriteAdapterOptions>(options, nameof(BoolToSpriteAdapter));
        return AdapterValue.As<bool>(value, nameof(BoolToSpriteAdapter)) ? o.m_true : o.m_false;
    }
}
