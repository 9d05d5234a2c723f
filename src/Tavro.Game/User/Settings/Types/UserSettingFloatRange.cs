/*
 * Holds a number clamped to its range and mirrors it into one variable as is and, when configured,
 * into a second one scaled to the range. Loading, resetting and stepping assign Value, whose
 * setter clamps, notifies, marks the setting dirty and updates both variables. Load then clears
 * the dirty mark, which the setter may have set.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A number between a minimum and a maximum, moved in steps; stored as a float. A range of no width reads as normalized 0.</summary>
public sealed class UserSettingFloatRange : UserSetting<FloatVariableReference>
{
    private static readonly PropertyChangedArgs s_value = new("Value");
    private static readonly PropertyChangedArgs s_normalized = new("NormalizedValue");
    private static readonly PropertyChangedArgs s_minArgs = new("Min");
    private static readonly PropertyChangedArgs s_maxArgs = new("Max");
    private static readonly PropertyChangedArgs[] s_valueChanged = [s_value, s_normalized];
    private static readonly PropertyChangedArgs[] s_minChanged = [s_minArgs];
    private static readonly PropertyChangedArgs[] s_maxChanged = [s_maxArgs];

    public float m_defaultValue;
    public FloatVariable? m_normalizedVariable;
    public float m_min;
    public float m_max = 100f;
    public float m_step = 0.02f;

    [NonSerialized]
    private float m_value;

    public float DefaultValue => m_defaultValue;

    public float Value
    {
        get => m_value;
        set
        {
            // NaN becomes the minimum, since it would never compare equal to the stored value.
            // With a range of 0 to 100, 150 becomes 100 and -5 becomes 0.
            float clamped = float.IsNaN(value) ? m_min : MathF.Min(MathF.Max(value, m_min), m_max);
            if (clamped == m_value)
            {
                return;
            }

            m_value = clamped;
            Changed(s_valueChanged);
            m_variable.Value = clamped;
            if (m_normalizedVariable is not null)
            {
                m_normalizedVariable.Value = NormalizedValue;
            }
        }
    }

    /// <summary>(value − min) / (max − min); 0 when min equals max.</summary>
    public float NormalizedValue => m_max - m_min is var width && width != 0f && float.IsFinite(width) ? (m_value - m_min) / width : 0f;

    public float Min
    {
        get => m_min;
        set
        {
            if (m_min != value)
            {
                m_min = value;
                OnPropertyChanged(s_minChanged[0]);
            }
        }
    }

    public float Max
    {
        get => m_max;
        set
        {
            if (m_max != value)
            {
                m_max = value;
                OnPropertyChanged(s_maxChanged[0]);
            }
        }
    }

    public float Step => m_step;

    /// <summary>
    /// SettingsScreen shows the plain number when this is true and a percentage of the range
    /// otherwise; the value itself is not rounded to the step.
    /// </summary>
    public bool WholeNumber => m_step == 1f;

    /// <summary>
    /// The setter clamps the sum, so stepping stops at the end of the range instead of wrapping.
    /// </summary>
    public void Increase() => Value = m_value + m_step;

    public void Decrease() => Value = m_value - m_step;

    public override void ResetToDefault()
    {
        Value = m_defaultValue;
        OnPropertyChanged(s_normalized);
    }

    public override void Load()
    {
        Value = Preferences.GetFloat(m_name, m_defaultValue);
        // Both variables are written even if the setter returned early because the loaded value
        // equals the current one.
        m_variable.Value = m_value;
        if (m_normalizedVariable is not null)
        {
            m_normalizedVariable.Value = NormalizedValue;
        }

        OnPropertyChanged(s_normalized);
        SetDirty(false);
    }

    public override void Save()
    {
        Preferences.SetFloat(m_name, m_value);
        SetDirty(false);
    }
}
