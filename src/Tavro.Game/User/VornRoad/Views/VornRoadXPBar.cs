using Tavro.Engine;

namespace tavro;

/// <summary>
/// One of the reward road's XP bars, sized through the layout element beside it: the backdrop spans the whole road
/// (plus its padding), the fill runs up to the player's experience (never past the last reward). The fill grows from
/// the experience the player last saw on a bar in this session to the current one, so a gain animates once across
/// every bar of the session.
/// </summary>
public sealed class VornRoadXPBar : Component
{
    public bool m_backdropBar;
    public bool m_animateXPBar = true;
    public float m_animateXPBarDuration = 1f;
    public float m_backdropBarYPadding;

    /// <summary>The road runs along x (a horizontal road): the bar's length is its width rather than its height.</summary>
    public bool m_sizeAlongWidth;

    [NonSerialized] private VornRoadController? m_vornRoadController;
    [NonSerialized] private Tween? m_animationXPBarTween;
    [NonSerialized] private float m_timelineScale = 1f;
    [NonSerialized] private int m_xp = -1;
    [NonSerialized] private int m_minMarkerXP;
    [NonSerialized] private int m_maxMarkerXP;
    [NonSerialized] private SessionData? m_session;

    public float TimelineScale
    {
        get => m_timelineScale;
        set => SetAndResize(ref m_timelineScale, value);
    }

    /// <summary>The experience the bar shows.</summary>
    public int XP
    {
        get => m_xp;
        set => SetAndResize(ref m_xp, value);
    }

    public int MinMarkerXP
    {
        get => m_minMarkerXP;
        set => SetAndResize(ref m_minMarkerXP, value);
    }

    public int MaxMarkerXP
    {
        get => m_maxMarkerXP;
        set => SetAndResize(ref m_maxMarkerXP, value);
    }

    public VornRoadController? Controller => m_vornRoadController;

    public bool IsAnimating => m_animationXPBarTween is not null;

    /// <summary>The bar's length: the backdrop's padding plus the whole road, or the road up to the experience shown.</summary>
    public float Length => m_backdropBar ? m_backdropBarYPadding + (m_timelineScale * m_maxMarkerXP) : m_timelineScale * Math.Min(m_xp, m_maxMarkerXP);

    /// <summary>
    /// The road's smallest and largest threshold for drawing; an empty road has none, and its bounds are 0 rather than
    /// the extremes of an integer (which would ask for a road billions of units long).
    /// </summary>
    public static (int Min, int Max) MarkerBounds(VornRoadController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return controller.Rewards.Count == 0 ? (0, 0) : (controller.MinMarkerXP, controller.MaxMarkerXP);
    }

    /// <summary>Takes the road's values from <paramref name="controller"/>, <paramref name="session"/> keeping the experience last seen.</summary>
    public void Bind(VornRoadController? controller, SessionData? session)
    {
        Unbind();
        m_vornRoadController = controller;
        m_session = session;
        if (controller is null)
        {
            return;
        }

        TimelineScale = controller.VornRoadTimelineScale;
        int lastSeen = session?.VornRoadXPBarLastSeenXP ?? 0;
        if (m_animateXPBar && !m_backdropBar && controller.XP != lastSeen)
        {
            XP = lastSeen;
            AnimateXPBar(controller.XP, m_animateXPBarDuration);
            if (session is not null)
            {
                session.VornRoadXPBarLastSeenXP = controller.XP;
            }
        }
        else
        {
            XP = controller.XP;
        }

        (int min, int max) = MarkerBounds(controller);
        MinMarkerXP = min;
        MaxMarkerXP = max;
        controller.OnXPChanged += OnXPChanged;
    }

    public void UpdateBarSize()
    {
        if (SceneObject.GetComponent<LayoutElement>() is not { } element)
        {
            return;
        }

        float length = Length;
        if (m_sizeAlongWidth)
        {
            element.MinWidth = m_backdropBar ? length : element.MinWidth;
            element.PreferredWidth = length;
        }
        else
        {
            element.MinHeight = m_backdropBar ? length : element.MinHeight;
            element.PreferredHeight = length;
        }
    }

    /// <summary>Grows (or shrinks) the shown experience to <paramref name="xp"/> over <paramref name="duration"/> seconds.</summary>
    public void AnimateXPBar(int xp, float duration)
    {
        KillAnimation();
        m_animationXPBarTween = Tween.To(() => m_xp, value => XP = (int)value, xp, duration).OnComplete(() =>
        {
            XP = xp;
            m_animationXPBarTween = null;
            if (m_session is not null)
            {
                m_session.VornRoadXPBarLastSeenXP = m_xp;
            }
        }).SetTarget(this);
    }

    /// <summary>Stops the animation where it is.</summary>
    public void KillAnimation()
    {
        if (m_animationXPBarTween is { } tween)
        {
            m_animationXPBarTween = null;
            tween.Kill();
        }
    }

    protected override void OnEnable()
    {
        // The road held so far, or the signed-in player's; a gain since the bar last showed grows the fill.
        if ((m_vornRoadController ?? GameClient.Instance?.User?.VornRoadController) is { } controller)
        {
            Bind(controller, m_session ?? GameClient.Instance?.SessionData);
        }
    }

    protected override void OnDisable()
    {
        KillAnimation();
        Unbind();
    }

    private void Unbind()
    {
        if (m_vornRoadController is { } controller)
        {
            controller.OnXPChanged -= OnXPChanged;
        }
    }

    private void OnXPChanged(object? sender, XPChangedEventArgs e)
    {
        KillAnimation();
        XP = e.XP;
        if (!m_backdropBar && m_session is not null)
        {
            m_session.VornRoadXPBarLastSeenXP = e.XP;
        }
    }

    private void SetAndResize<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UpdateBarSize();
        }
    }
}
