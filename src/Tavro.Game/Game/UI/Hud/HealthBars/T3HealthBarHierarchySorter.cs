using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Orders the other players' bars every frame: enemies over friends, nearer over farther (later siblings draw on top),
/// and lays them out (<see cref="NametagLayout"/>): a farther tag is lifted clear of the nearer ones, and a tag that
/// would lie over the HUD's controls, health or score is not shown.
/// </summary>
internal sealed class T3HealthBarHierarchySorter : Component
{
    public static readonly object SorterLock = new();

    private static T3HealthBarHierarchySorter? s_instance;

    /// <summary>The HUD's parts no nametag is drawn over, found by name beside the tags' canvas.</summary>
    private static readonly string[] s_keepOutNames =
        ["HealthBar", "HealthLabel", "HeroName", "AmmoCounter", "AbilityButton", "JumpButton", "FireButton", "ZoomButton", "ReloadButton", "ScoreBar",
            "ControlsHint", "TutorialObjective"];

    [NonSerialized] private readonly List<OtherPlayerT3HealthBar> m_healthBars = new(8);
    [NonSerialized] private readonly List<RectTransform> m_keepOut = new(12);
    [NonSerialized] private bool m_keepOutFound;
    [NonSerialized] private Rect[] m_tagRects = new Rect[8];
    [NonSerialized] private Rect[] m_keepOutRects = new Rect[12];
    [NonSerialized] private float[] m_lifts = new float[8];
    [NonSerialized] private bool[] m_hidden = new bool[8];
    [NonSerialized] private readonly List<OtherPlayerT3HealthBar> m_laidOut = new(8);

    public static T3HealthBarHierarchySorter? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public IReadOnlyList<OtherPlayerT3HealthBar> HealthBars => m_healthBars;

    protected override void OnEnable() => s_instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    public void AddHealthBar(OtherPlayerT3HealthBar bar)
    {
        lock (SorterLock)
        {
            m_healthBars.Add(bar);
        }
    }

    public void RemoveHealthBar(OtherPlayerT3HealthBar bar)
    {
        lock (SorterLock)
        {
            m_healthBars.Remove(bar);
        }
    }

    /// <summary>Ascending by squared distance, enemies 65536 (256 m squared) ahead.</summary>
    public static int Sort(OtherPlayerT3HealthBar a, OtherPlayerT3HealthBar b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Key(a).CompareTo(Key(b));
    }

    private static float Key(OtherPlayerT3HealthBar bar) => bar.DistanceToPlayerSq + (bar.IsFriendlyPlayer ? 0f : -65536f);

    protected override void OnUpdate()
    {
        lock (SorterLock)
        {
            for (int i = m_healthBars.Count - 1; i >= 0; i--)
            {
                if (!EngineObject.Exists(m_healthBars[i]) || m_healthBars[i].Root is not { } root || !EngineObject.Exists(root))
                {
                    m_healthBars.RemoveAt(i);
                }
            }
            if (m_healthBars.Count < 2)
            {
                LayOut();
                return;
            }
            InsertionSort(m_healthBars);
            for (int i = 0; i < m_healthBars.Count; i++)
            {
                Transform root = m_healthBars[i].Root!.Transform;
                if (root.SiblingIndex != i)
                {
                    root.SiblingIndex = i;
                }
            }
            LayOut();
        }
    }

    /// <summary>The tags that would show, nearest first (enemies first, as they draw on top), placed clear of each other and of the HUD.</summary>
    private void LayOut()
    {
        FindKeepOut();
        m_laidOut.Clear();
        for (int i = 0; i < m_healthBars.Count; i++)
        {
            if (m_healthBars[i].WantsShown)
            {
                m_laidOut.Add(m_healthBars[i]);
            }
            else
            {
                m_healthBars[i].LayoutLift = 0f;
                m_healthBars[i].LayoutHidden = false;
            }
        }
        int count = m_laidOut.Count;
        if (m_tagRects.Length < count)
        {
            m_tagRects = new Rect[count * 2];
            m_lifts = new float[count * 2];
            m_hidden = new bool[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            m_tagRects[i] = TagRect(m_laidOut[i]);
        }
        float scale = MathF.Max(1e-3f, Screen.Height / 720f);
        int parts = 0;
        for (int i = 0; i < m_keepOut.Count; i++)
        {
            if (EngineObject.Exists(m_keepOut[i]) && m_keepOut[i].SceneObject.ActiveInHierarchy && parts < m_keepOutRects.Length)
            {
                Rect screen = m_keepOut[i].ScreenRect;
                m_keepOutRects[parts++] = new Rect(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
            }
        }
        NametagLayout.Arrange(m_tagRects.AsSpan(0, count), m_keepOutRects.AsSpan(0, parts), m_lifts, m_hidden);
        for (int i = 0; i < count; i++)
        {
            m_laidOut[i].LayoutLift = m_lifts[i];
            m_laidOut[i].LayoutHidden = m_hidden[i];
        }
    }

    /// <summary>Where a tag stands unlifted (reference units): its root's size, as wide as its name, its bottom centre on the head point.</summary>
    private static Rect TagRect(OtherPlayerT3HealthBar bar)
    {
        Vector2 size = bar.Root?.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        float width = MathF.Max(size.X, bar.m_playerNameText is { Text.Length: > 0 } name ? name.PreferredWidth : 0f);
        return new Rect(bar.HeadPoint.X - (width * 0.5f), bar.HeadPoint.Y, width, size.Y);
    }

    // The HUD's parts lie beside the tags' canvas, under the HUD's canvas; found once they are there.
    private void FindKeepOut()
    {
        if (m_keepOutFound || Transform.Parent is not { } hud)
        {
            return;
        }
        foreach (Transform child in hud.Children)
        {
            if (Array.IndexOf(s_keepOutNames, child.SceneObject.Name) >= 0 && child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                m_keepOut.Add(rect);
            }
        }
        m_keepOutFound = m_keepOut.Count > 0;
        if (m_keepOutRects.Length < m_keepOut.Count)
        {
            m_keepOutRects = new Rect[m_keepOut.Count];
        }
    }

    // A few bars, nearly in order from the last frame: an insertion sort allocates nothing (a comparer sort makes a delegate).
    private static void InsertionSort(List<OtherPlayerT3HealthBar> bars)
    {
        for (int i = 1; i < bars.Count; i++)
        {
            OtherPlayerT3HealthBar bar = bars[i];
            int j = i - 1;
            while (j >= 0 && Sort(bars[j], bar) > 0)
            {
                bars[j + 1] = bars[j];
                j--;
            }
            bars[j + 1] = bar;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
