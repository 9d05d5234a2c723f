using Tavro.Engine;

namespace tavro;

/// <summary>Orders the other players' bars every frame: enemies over friends, nearer over farther (later siblings draw on top).</summary>
internal sealed class T3HealthBarHierarchySorter : Component
{
    public static readonly object SorterLock = new();

    private static T3HealthBarHierarchySorter? s_instance;

    [NonSerialized] private readonly List<OtherPlayerT3HealthBar> m_healthBars = new(8);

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
