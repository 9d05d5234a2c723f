/*
 * Keeps the selected position in a list of choices and derives the value and label from it.
 * Loading, resetting and stepping all go through the Index setter, which validates the position,
 * raises the change notifications, marks the setting dirty and updates the mirrored variable. Load
 * clears the dirty mark afterwards, and Save writes the index, so reordering the list changes what
 * a stored number selects.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A setting that picks one of a list; stored and mirrored as the index. A stored index outside the list falls back
/// to the default index (and the first entry when that is outside too).
/// </summary>
public abstract class UserSettingChoise<T> : UserSetting<IntVariableReference>
{
    private static readonly PropertyChangedArgs s_index = new("Index");
    private static readonly PropertyChangedArgs s_valueArgs = new("Value");
    private static readonly PropertyChangedArgs s_indexName = new("IndexName");
    private static readonly PropertyChangedArgs[] s_indexChanged = [s_index, s_valueArgs, s_indexName];

    public Choise<T>[] m_choises = [];
    public int m_defaultIndex;

    [NonSerialized]
    private int m_index;

    public IReadOnlyList<Choise<T>> Choises => m_choises;

    public int DefaultIndex => m_defaultIndex;

    public int Index
    {
        get => m_index;
        set
        {
            // Validation comes before the comparison, so an invalid index that falls back to the
            // current one changes nothing and notifies nobody.
            int valid = Valid(value);
            if (valid == m_index)
            {
                return;
            }

            m_index = valid;
            Changed(s_indexChanged);
            m_variable.Value = valid;
        }
    }

    /// <summary>The selected entry's label in the current language (cached).</summary>
    public string IndexName
    {
        get
        {
            if (m_choises.Length == 0)
            {
                return "";
            }

            // Safe from overrun while the list keeps its length: the setter stores valid
            // positions, and 0 is the starting one.
            Choise<T> choise = m_choises[m_index];
            if (choise.m_localizedDisplayName.Length == 0)
            {
                choise.m_localizedDisplayName = Localize(choise.m_displayName);
            }

            return choise.m_localizedDisplayName;
        }
    }

    public T Value => GetValue();

    /// <summary>The selected entry's value; the type's default when the list is empty.</summary>
    public T GetValue() => m_choises.Length == 0 ? default! : m_choises[m_index].m_value;

    public void IncreaseIndex()
    {
        if (m_choises.Length > 0)
        {
            // Wraps around: with three entries, index 2 goes to 0, and DecreaseIndex takes 0 back
            // to 2.
            Index = m_index + 1 >= m_choises.Length ? 0 : m_index + 1;
        }
    }

    public void DecreaseIndex()
    {
        if (m_choises.Length > 0)
        {
            Index = m_index - 1 < 0 ? m_choises.Length - 1 : m_index - 1;
        }
    }

    public override void ResetToDefault()
    {
        Index = m_defaultIndex;
        OnPropertyChanged(s_indexName);
    }

    public override void Load()
    {
        Index = Preferences.GetInt(m_name, m_defaultIndex);
        // The setter skips an unchanged index, such as a stored 0 on a new instance, so the
        // variable is written here regardless.
        m_variable.Value = m_index;
        OnPropertyChanged(s_indexName);
        SetDirty(false);
    }

    public override void Save()
    {
        Preferences.SetInt(m_name, m_index);
        SetDirty(false);
    }

    public override void ClearLocalizedCache()
    {
        base.ClearLocalizedCache();
        foreach (Choise<T> choise in m_choises)
        {
            choise.m_localizedDisplayName = "";
        }
    }

    private int Valid(int index)
    {
        if (index >= 0 && index < m_choises.Length)
        {
            return index;
        }

        // An empty list, or a default index that is itself out of range, falls back without a
        // warning.
        if (m_choises.Length > 0 && index != m_defaultIndex)
        {
            DebugLogger.LogWarning($"Setting {m_name}: choice {index} does not exist; the default is used", this);
        }

        // With three entries and default 1, index 7 gives 1; with default 5 it gives 0.
        return m_defaultIndex >= 0 && m_defaultIndex < m_choises.Length ? m_defaultIndex : 0;
    }
}
