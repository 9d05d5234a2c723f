namespace Tavro.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private bool m_allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> m_toggles = new();

    public bool AllowSwitchOff
    {
        get => m_allowSwitchOff;
        set => m_allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (Toggle t in m_toggles)
            {
                if (t.IsOn && t.IsActiveAndEnabled)
                {
                    return t;
                }
            }

            return null;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    /// <summary>Turns the others off when <paramref name="toggle"/> went on.</summary>
    internal void NotifyOn(Toggle toggle)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (!ReferenceEquals(m_toggles[i], toggle) && m_toggles[i].IsOn)
            {
                m_toggles[i].IsOn = false;
            }
        }
    }

    /// <summary>Whether <paramref name="toggle"/> may go off: only when another is on, or switching off is allowed.</summary>
    internal bool MaySwitchOff(Toggle toggle) => m_allowSwitchOff || !m_toggles.Contains(toggle);
}
