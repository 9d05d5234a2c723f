namespace tavro.Network.MP.Messages;

/// <summary>The receiver's entries of one message family, by type byte (types run from 1 without gaps).</summary>
public sealed class MatchMessageCatalog
{
    private readonly MatchMessageInfo[] m_byType;

    public MatchMessageCatalog(CommunicatorPackageType family, MatchMessageInfo[] byType)
    {
        ArgumentNullException.ThrowIfNull(byType);
        Family = family;
        m_byType = byType;
    }

    public CommunicatorPackageType Family { get; }

    public int Count => m_byType.Length;

    /// <summary>The entry of a type byte; false for a byte that names no message of the family.</summary>
    public bool TryGet(byte type, out MatchMessageInfo info)
    {
        if (type == 0 || type > m_byType.Length)
        {
            info = default;
            return false;
        }

        info = m_byType[type - 1];
        return true;
    }
}
