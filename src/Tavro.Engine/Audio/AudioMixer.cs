namespace Tavro.Engine;

/// <summary>
/// A mixer asset: named groups in a tree (a sound routed to a group is scaled by its level and every parent's) and
/// exposed parameters, each the level of one group in decibels. −80 dB (or less, or −∞) silences a group.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    private AudioMixerGroupSettings[] m_groups = [];

    [NonSerialized]
    private AudioMixerGroup[]? m_built;

    [NonSerialized]
    private Dictionary<string, AudioMixerGroup>? m_exposed;

    /// <summary>Every group, root first, in the file's order.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => Build();

    /// <summary>A mixer made in code from its group settings.</summary>
    public static AudioMixer Create(string name, params AudioMixerGroupSettings[] groups)
    {
        AudioMixer mixer = Create<AudioMixer>(name);
        mixer.m_groups = groups;
        return mixer;
    }

    /// <summary>
    /// The groups whose path matches <paramref name="subPath"/>: a group's path is its parents' names and its own
    /// joined by '/', from the root ("Master/SFX"); a group matches when its path ends with the given one at a name
    /// boundary or its name equals it. An empty answer when none does.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        AudioMixerGroup[] groups = Build();
        var found = new List<AudioMixerGroup>();
        foreach (AudioMixerGroup group in groups)
        {
            string path = PathOf(group);
            if (group.Name == subPath || path == subPath || path.EndsWith("/" + subPath, StringComparison.Ordinal))
            {
                found.Add(group);
            }
        }

        return [.. found];
    }

    /// <summary>Sets an exposed parameter, in dB (clamped to −80..+20); false when no group exposes that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        Build();
        if (name is null || !m_exposed!.TryGetValue(name, out AudioMixerGroup? group))
        {
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when none has that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        Build();
        if (name is not null && m_exposed!.TryGetValue(name, out AudioMixerGroup? group))
        {
            decibels = group.VolumeDb;
            return true;
        }

        decibels = 0f;
        return false;
    }

    private static string PathOf(AudioMixerGroup group) =>
        group.Parent is null ? group.Name : PathOf(group.Parent) + "/" + group.Name;

    private AudioMixerGroup[] Build()
    {
        if (m_built is not null)
        {
            return m_built;
        }

        var built = new AudioMixerGroup[m_groups.Length];
        var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        m_exposed = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        for (int i = 0; i < m_groups.Length; i++)
        {
            AudioMixerGroupSettings settings = m_groups[i];
            built[i] = new AudioMixerGroup(this, settings.m_name ?? "", settings.m_volume);
            if (!byName.TryAdd(built[i].Name, built[i]))
            {
                EngineLog.Warning($"Mixer {Name}: group '{built[i].Name}' appears twice; the first is used.");
            }

            if (!string.IsNullOrEmpty(settings.m_exposedVolumeParameter) && !m_exposed.TryAdd(settings.m_exposedVolumeParameter, built[i]))
            {
                EngineLog.Warning($"Mixer {Name}: parameter '{settings.m_exposedVolumeParameter}' is exposed twice; the first is used.");
            }
        }

        for (int i = 0; i < built.Length; i++)
        {
            string parent = m_groups[i].m_parent ?? "";
            if (parent.Length == 0)
            {
                continue;
            }

            if (byName.TryGetValue(parent, out AudioMixerGroup? p) && !Feeds(p, built[i]))
            {
                built[i].Parent = p;
            }
            else
            {
                EngineLog.Warning($"Mixer {Name}: group '{built[i].Name}' names an unknown or circular parent '{parent}'.");
            }
        }

        m_built = built;
        return built;
    }

    // True when making `child` the parent of `parent` would close a loop.
    private static bool Feeds(AudioMixerGroup parent, AudioMixerGroup child)
    {
        for (AudioMixerGroup? g = parent; g is not null; g = g.Parent)
        {
            if (ReferenceEquals(g, child))
            {
                return true;
            }
        }

        return false;
    }
}
