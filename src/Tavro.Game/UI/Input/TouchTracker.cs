using Tavro.Engine;

namespace tavro;

/// <summary>
/// Keeps the first two touches (finger ids 0 and 1) of each frame in two reused records; readers copy what they keep.
/// </summary>
internal sealed class TouchTracker : ViewModelComponent
{
    private const int c_totalTouchesToProcess = 2;

    public bool m_shouldProcessTouches = true;

    private readonly List<TouchData> m_liveTouches = new(c_totalTouchesToProcess);
    private readonly TouchData[] m_touchCache = [new(0), new(1)];
    private readonly Touch[] m_frameTouches = new Touch[c_totalTouchesToProcess];

    /// <summary>The last tracker that woke up.</summary>
    public static TouchTracker? Instance { get; private set; }

    public IReadOnlyList<TouchData> LiveTouches => m_liveTouches;

    /// <summary>True when a kept touch that began this frame lies inside the rectangle (right and top edges excluded).</summary>
    public bool HasTouchBeganInRect(Rect rect)
    {
        foreach (TouchData touch in m_liveTouches)
        {
            if (touch.m_phase == TouchPhase.Began
                && touch.m_position.X >= rect.XMin && touch.m_position.X < rect.XMax
                && touch.m_position.Y >= rect.YMin && touch.m_position.Y < rect.YMax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rebuilds the live list from the given touches, in order: at most two, finger ids above 1 skipped.</summary>
    public void Process(ReadOnlySpan<Touch> touches)
    {
        m_liveTouches.Clear();
        if (!m_shouldProcessTouches)
        {
            return;
        }

        int count = Math.Min(touches.Length, c_totalTouchesToProcess);
        for (var i = 0; i < count; i++)
        {
            Touch touch = touches[i];
            if ((uint)touch.FingerId >= c_totalTouchesToProcess)
            {
                continue;
            }

            m_liveTouches.Add(m_touchCache[touch.FingerId].PopulateWithTouch(touch));
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
    }

    protected override void OnUpdate()
    {
        int count = Math.Min(Input.TouchCount, c_totalTouchesToProcess);
        for (var i = 0; i < count; i++)
        {
            m_frameTouches[i] = Input.GetTouch(i);
        }

        Process(m_frameTouches.AsSpan(0, count));
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnApplicationQuit() => Instance = null;
}
