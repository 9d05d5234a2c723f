/*
 * Keeps the tutorial's objective order by writing each objective's array position into its Index.
 * Numbering runs when the asset begins and again whenever the list is replaced, so index lookups
 * and CompareObjectives agree with the array. MPTutorialCompare and WaitForLevelObjective read the
 * same Index, so reordering the list changes their results too.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>The tutorial's objectives in order; the single instance numbers them when it begins.</summary>
internal sealed class MPTutorialConfig : DataAssetSingleton<MPTutorialConfig>
{
    public const string c_resourcePath = "Config/MP/Tutorial/MPTutorialConfig";

    private int m_version;
    private MPTutorialObjective[] m_objectives = [];

    public int Version
    {
        get => m_version;
        set => m_version = value;
    }

    public MPTutorialObjective[] Objectives
    {
        get => m_objectives;
        set
        {
            m_objectives = value ?? [];
            NumberObjectives();
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        NumberObjectives();
    }

    private void NumberObjectives()
    {
        // Entries must not be null. An objective listed at positions 1 and 3 ends with Index 3.
        for (int i = 0; i < m_objectives.Length; i++)
        {
            m_objectives[i].Index = i;
        }
    }

    /// <summary>The shipped objective list; none when the asset is missing.</summary>
    public static MPTutorialConfig? Load() => ContentResources.Load<MPTutorialConfig>(c_resourcePath);

    public bool GetObjective(int index, out MPTutorialObjective? objective)
    {
        // With three objectives, 0 to 2 are found; -1 and 3 give null and false.
        objective = index >= 0 && index < m_objectives.Length ? m_objectives[index] : null;
        return objective != null;
    }

    public int GetObjectiveCount() => m_objectives.Length;

    public static int CompareObjectives(MPTutorialObjective a, MPTutorialObjective b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Index.CompareTo(b.Index);
    }
}
