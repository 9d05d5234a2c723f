using Tavro.Engine;

namespace tavro;

/// <summary>
/// How one side of the score bar (or its neutral middle) looks: its team data, and the emblem and tint that a newly
/// set team data brings. Notices carry the owner's prefix ("NeutralColor" for the neutral look).
/// </summary>
internal class ScoreBarTeamLook : ViewModel
{
    private readonly PropertyChangedArgs m_teamDataArgs;
    private readonly PropertyChangedArgs m_spriteArgs;
    private readonly PropertyChangedArgs m_colorArgs;
    private readonly Action<PropertyChangedArgs>? m_notify;

    [NonSerialized] private TeamData? m_teamData;
    [NonSerialized] private Sprite? m_sprite;
    [NonSerialized] private Color m_color = Color.White;

    /// <summary>A look whose notices are <paramref name="prefix"/> + the property's name, sent to <paramref name="notify"/> or else its own listeners.</summary>
    public ScoreBarTeamLook(string prefix, Action<PropertyChangedArgs>? notify)
    {
        m_teamDataArgs = new PropertyChangedArgs(prefix + nameof(TeamData));
        m_spriteArgs = new PropertyChangedArgs(prefix + nameof(Sprite));
        m_colorArgs = new PropertyChangedArgs(prefix + nameof(Color));
        m_notify = notify;
    }

    public TeamData? TeamData
    {
        get => m_teamData;
        set
        {
            if (ReferenceEquals(m_teamData, value))
            {
                return;
            }
            m_teamData = value;
            Notify(m_teamDataArgs);
            if (value?.TeamVisualData is { } visual)
            {
                Sprite = visual.m_emblemIcon;
                Color = visual.m_uiTintColor;
            }
        }
    }

    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            if (!ReferenceEquals(m_sprite, value))
            {
                m_sprite = value;
                Notify(m_spriteArgs);
            }
        }
    }

    public Color Color
    {
        get => m_color;
        set
        {
            if (!ColorsEqual(m_color, value))
            {
                m_color = value;
                Notify(m_colorArgs);
            }
        }
    }

    /// <summary>Colours count as equal while the squared difference of their four channels stays below 1e-10.</summary>
    public static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }

    private void Notify(PropertyChangedArgs args)
    {
        if (m_notify != null)
        {
            m_notify(args);
        }
        else
        {
            OnPropertyChanged(args);
        }
    }
}
