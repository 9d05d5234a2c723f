using System.Numerics;
using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One zone of the zone map: its identifier towards the server, its levels, the city level that unlocks it, and
/// for the map its name, locked text, picture and position (pixels of a 1920 × 1080 map, origin top left, y down).
/// </summary>
public class LevelZoneData : ClientServerData
{
    [JsonProperty]
    public string m_sharedIdentifier = "";

    [JsonProperty]
    public bool m_isTutorialZone;

    /// <summary>The zone's name: a text id, or a plain text.</summary>
    public string m_text = "";

    /// <summary>Shown while the zone is locked: a text id, or a plain text.</summary>
    public string m_lockedText = "";

    /// <summary>The zone's picture, also shown by its clickable image.</summary>
    public Sprite? m_image;

    /// <summary>The zone's levels; their paths are <see cref="m_levelSceneDataResourcePaths"/>.</summary>
    public SceneData[] m_levels = [];

    [JsonProperty]
    public string[] m_levelSceneDataResourcePaths = [];

    /// <summary>Shared with the server's zone files, but its twin does not read it yet.</summary>
    [JsonProperty]
    public int m_unlocksAtLevel;

    /// <summary>Position of the zone's view on the map.</summary>
    public Vector2 m_mapPosition;

    [NonSerialized] private string m_localizedText = "";
    [NonSerialized] private string m_lockedLocalizedText = "";

    public string LocalizedText => Localized(m_text, ref m_localizedText);

    public string LockedLocalizedText => Localized(m_lockedText, ref m_lockedLocalizedText);

    public Sprite? Image => m_image;

    public SceneData[] Levels => m_levels;

    public int UnlocksAtLevel => m_unlocksAtLevel;

    public Vector2 MapPosition => m_mapPosition;

    // A plain text stands as it is (never cached); a text id is localized once the language has it.
    private static string Localized(string source, ref string cache)
    {
        if (cache.Length > 0)
        {
            return cache;
        }

        if (source.IsUnlocalized())
        {
            return source;
        }

        string localized = UiText.Localize(source);
        if (!string.Equals(localized, source, StringComparison.Ordinal))
        {
            cache = localized;
        }

        return localized;
    }
}
