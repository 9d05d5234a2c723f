/*
 * Scales and shifts a float, with required options; the defaults turn 0.25 into 1, and 0.5 into
 * 1.5, which the cap brings down to 1.
 */
namespace tavro;

/// <summary>value × mul + add, optionally capped to [min, max] (min first).</summary>
internal sealed class OffsetFloatAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        var o = AdapterValue.Require<OffsetFloatAdapterOptions>(options, nameof(OffsetFloatAdapter));
        float r = (AdapterValue.As<float>(value, nameof(OffsetFloatAdapter)) * o.m_mul) + o.m_add;
        if (o.m_cap)
        {
            if (r < o.m_min)
            {
                r = o.m_min;
            }

            // Tested after the minimum, so the maximum wins if the bounds cross.
            if (r > o.m_max)
            {
                r = o.m_max;
            }
        }

        return r;
    }
}
