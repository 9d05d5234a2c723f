using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// Measures every registered ambient area at the listening position each frame and lets the strongest ones sound,
/// at most the audio quality level's number of them (0 switches ambient sound off). The listening position is the
/// local player's, given by the match (<see cref="LocalPlayer"/>). Allocates nothing per frame.
/// </summary>
internal sealed class AmbientSoundSystem : Singleton<AmbientSoundSystem>
{
    [NonSerialized]
    private readonly List<AmbientSoundArea> m_areas = new(8);

    [NonSerialized]
    private int m_maxActiveAmbientSoundAreas;

    [NonSerialized]
    private readonly List<AmbientSoundArea> m_sortedSoundAreas = new(16);

    private static readonly Comparison<AmbientSoundArea> s_strongestFirst = AmbientSoundAreaSortPredicate;

    /// <summary>Where the local player is; null while there is none (every area is then left).</summary>
    public static Transform? LocalPlayer { get; set; }

    public IReadOnlyList<AmbientSoundArea> Areas => m_areas;

    public int MaxActiveAmbientSoundAreas => m_maxActiveAmbientSoundAreas;

    public bool IsAmbientSoundSystemEnabled => m_maxActiveAmbientSoundAreas > 0;

    public void AddArea(AmbientSoundArea area) => m_areas.Add(area);

    public void RemoveArea(AmbientSoundArea area) => m_areas.Remove(area);

    public void SetSettings(int maxActiveAmbientSoundAreas) => m_maxActiveAmbientSoundAreas = maxActiveAmbientSoundAreas;

    /// <summary>Every area leaves: flags cleared, strength 0, deactivated.</summary>
    public void ExitAreas()
    {
        for (int i = 0; i < m_areas.Count; i++)
        {
            m_areas[i].ExitArea();
        }
    }

    /// <summary>Sorts strongest first, so that with more areas than the maximum the strongest keep sounding.</summary>
    public static void SortAmbientSoundAreas(List<AmbientSoundArea> list) => list.Sort(s_strongestFirst);

    public static int AmbientSoundAreaSortPredicate(AmbientSoundArea x, AmbientSoundArea y) => y.Strength.CompareTo(x.Strength);

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        LocalPlayer = null;
    }

    protected override void OnEnable()
    {
        if (AudioSystemQualityLevel.Current is { } quality)
        {
            m_maxActiveAmbientSoundAreas = quality.MaxActiveAmbientSoundAreas;
        }
    }

    protected override void OnDisable()
    {
        ExitAreas();
        m_areas.Clear();
    }

    protected override void OnUpdate()
    {
        Transform? player = LocalPlayer;
        if (m_maxActiveAmbientSoundAreas <= 0 || m_areas.Count == 0 || player is null || !Exists(player.SceneObject))
        {
            ExitAreas();
            return;
        }

        m_sortedSoundAreas.Clear();
        Vector3 p = player.Position;
        for (int i = 0; i < m_areas.Count; i++)
        {
            m_areas[i].UpdateArea(p);
            m_sortedSoundAreas.Add(m_areas[i]);
        }

        SortAmbientSoundAreas(m_sortedSoundAreas);
        int activated = 0;
        for (int i = 0; i < m_sortedSoundAreas.Count; i++)
        {
            AmbientSoundArea area = m_sortedSoundAreas[i];
            if (area.Strength > 0f && activated < m_maxActiveAmbientSoundAreas)
            {
                area.Activate();
                activated++;
            }
            else
            {
                area.Deactivate();
            }
        }
    }
}
