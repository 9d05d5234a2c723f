using Tavro.Engine;

namespace tavro;

/// <summary>One step of the first-time experience, referred to by the scene components that show or check it.</summary>
internal sealed class MPTutorialObjective : DataAsset
{
    private int m_index;
    private bool m_shouldSaveWhenCompleted;
    [NonSerialized] private int m_objectiveId;

    /// <summary>What the player is asked to do, a string id; "{0}" takes the round's kill target and "{1}" the team's kills.</summary>
    public string m_textSid = "";

    /// <summary>
    /// Passed in the menus (a frontend component advances it), not in a tutorial round: while it is current, Play
    /// starts a match, not the tutorial round again.
    /// </summary>
    public bool m_passedInMenus;

    /// <summary>Position in the tutorial's objective list; the list numbers its objectives.</summary>
    public int Index
    {
        get => m_index;
        set => m_index = value;
    }

    /// <summary>The progress is stored on the backend when the tutorial moves past this objective.</summary>
    public bool ShouldSaveWhenCompleted
    {
        get => m_shouldSaveWhenCompleted;
        set => m_shouldSaveWhenCompleted = value;
    }

    /// <summary>A number for the objective that is the same in every run: the stable hash of its name.</summary>
    public int GetObjectiveId()
    {
        if (m_objectiveId == 0)
        {
            m_objectiveId = Name.GetStableHashCode();
        }
        return m_objectiveId;
    }
}
