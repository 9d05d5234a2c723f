/*
 * Keeps an on/off value in memory, in the preferences and in a mirrored variable. Changes go
 * through the Value setter, which notifies, marks the setting dirty and updates the variable; Load
 * and Save then clear the dirty mark.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>An on/off setting, stored as 1 or 0.</summary>
public sealed class UserSettingBool : UserSetting<BoolVariableReference>
{
    private static readonly PropertyChangedArgs s_value = new("Value");
    private static readonly PropertyChangedArgs[] s_valueChanged = [s_value];

    public bool m_defaultValue;

    [NonSerialized]
    private bool m_value;

    public bool DefaultValue => m_defaultValue;

    public bool Value
    {
        get => m_value;
        set
        {
            if (m_value == value)
            {
                return;
            }

            m_value = value;
            Changed(s_valueChanged);
            m_variable.Value = value;
        }
    }

    /// <summary>Flips the value and writes it to the preferences at once (not flushed); stays clean.</summary>
    public void Toggle()
    {
        Value = !Value;
        Preferences.SetInt(m_name, m_value ? 1 : 0);
        SetDirty(false);
    }

    public override void ResetToDefault() => Value = m_defaultValue;

    public override void Load()
    {
        // Only a stored 1 reads as true.
        Value = Preferences.GetInt(m_name, m_defaultValue ? 1 : 0) == 1;
        // Written again because the setter returns early when the loaded value equals the current
        // one, which would leave the variable unset.
        m_variable.Value = m_value;
        SetDirty(false);
    }

    public override void Save()
    {
        Preferences.SetInt(m_name, m_value ? 1 : 0);
        SetDirty(false);
    }
}
