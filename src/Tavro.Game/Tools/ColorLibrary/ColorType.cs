namespace tavro;

/// <summary>How a colour state is painted; high-dynamic-range values when <see cref="m_hdr"/>.</summary>
[Serializable]
public abstract class ColorType
{
    public bool m_hdr;

    public bool Hdr => m_hdr;
}
