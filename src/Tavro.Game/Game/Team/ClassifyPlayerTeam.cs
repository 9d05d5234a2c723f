/*
 * Compares two team ids and keeps the result as a friend-or-enemy flag. Both setters run Classify,
 * which raises PropertyChanged only when the flag flips, not for a change of the ids themselves.
 */
using System.ComponentModel;

namespace tavro;

/// <summary>Whether a player is the local player's friend or enemy, from the two team ids; notices only on change.</summary>
public sealed class ClassifyPlayerTeam : INotifyPropertyChanged
{
    private int m_playerTeamId;
    private int m_localPlayerTeamId;
    /// <summary>
    /// Starts true to agree with the two ids, which both start at 0.
    /// </summary>
    private bool m_isFriendly = true;

    public event PropertyChangedEventHandler? PropertyChanged;

    public int PlayerTeamId
    {
        get => m_playerTeamId;
        set
        {
            if (value != m_playerTeamId)
            {
                m_playerTeamId = value;
                Classify();
            }
        }
    }

    public int LocalPlayerTeamId
    {
        get => m_localPlayerTeamId;
        set
        {
            if (value != m_localPlayerTeamId)
            {
                m_localPlayerTeamId = value;
                Classify();
            }
        }
    }

    public bool IsFriendly => m_isFriendly;

    public bool IsEnemy => !m_isFriendly;

    private void Classify()
    {
        bool friendly = m_playerTeamId == m_localPlayerTeamId;
        if (friendly == m_isFriendly)
        {
            return;
        }
        // Stored before the notices so handlers read the new value. With local team 0, a player
        // going from 0 to 1 raises both; 1 to 2 raises none.
        m_isFriendly = friendly;
        PropertyChanged?.Invoke(this, new PropertyChangedArgs(nameof(IsFriendly)));
        PropertyChanged?.Invoke(this, new PropertyChangedArgs(nameof(IsEnemy)));
    }
}
