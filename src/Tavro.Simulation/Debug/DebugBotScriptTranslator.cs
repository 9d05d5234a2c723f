namespace tavro;

/// <summary>
/// Maps the bot spawner's short names to list positions and back: bot scripts (the match configuration's bot
/// resource paths), heroes (the running match's available heroes) and the two team names "enemy" (0) and "friend"
/// (1). A script's or hero's name is the last "/" segment of its path.
/// </summary>
public sealed class DebugBotScriptTranslator
{
    public static readonly string[] c_teamNames = ["enemy", "friend"];

    private readonly string[] m_availableScripts;
    private readonly string[] m_availableHeroes;

    public DebugBotScriptTranslator(string[] availableScripts, IReadOnlyList<HeroInfo> availableHeroes)
    {
        ArgumentNullException.ThrowIfNull(availableScripts);
        ArgumentNullException.ThrowIfNull(availableHeroes);
        m_availableScripts = availableScripts;
        m_availableHeroes = new string[availableHeroes.Count];
        for (int i = 0; i < availableHeroes.Count; i++)
        {
            m_availableHeroes[i] = availableHeroes[i].assetPath ?? "";
        }
    }

    /// <summary>From the match configuration's bot paths and the running match's heroes (none when no match runs).</summary>
    public static DebugBotScriptTranslator FromRunningMatch(SimGame? game) =>
        new(ServerMPConfig.LoadCachedFromJson(ServerMPConfig.ResourcePath)?.m_availableBotPaths ?? [],
            (IReadOnlyList<HeroInfo>?)game?.AvailableHeroes ?? []);

    public IReadOnlyList<string> AvailableScripts => m_availableScripts;

    public IReadOnlyList<string> AvailableHeroes => m_availableHeroes;

    public string ScriptIndexToName(int index) => NameAt(m_availableScripts, index);

    public int ScriptNameToIndex(string? name) => IndexOfName(m_availableScripts, name);

    public string HeroIndexToName(int index) => NameAt(m_availableHeroes, index);

    public int HeroNameToIndex(string? name) => IndexOfName(m_availableHeroes, name);

    /// <summary>The team name at <paramref name="index"/>; an index outside the two names gives "enemy".</summary>
    public static string TeamIndexToName(int index) => (uint)index < (uint)c_teamNames.Length ? c_teamNames[index] : c_teamNames[0];

    public static int TeamNameToIndex(string? name) => Array.IndexOf(c_teamNames, name);

    /// <summary>The last "/" segment of a path.</summary>
    public static string ShortName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string NameAt(string[] list, int index) =>
        list.Length == 0 ? "" : ShortName(list[Math.Clamp(index, 0, list.Length - 1)]);

    private static int IndexOfName(string[] list, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < list.Length; i++)
        {
            if (string.Equals(ShortName(list[i]), name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
