using Tavro.Engine;

namespace tavro;

/// <summary>
/// Cycles through bot scripts, heroes and teams ("enemy", "friend"), keeps the choices in the preferences
/// ("ToggleBotScript", "ToggleBotHero", "ToggleBotTeam") and spawns a bot of the choice into the running bot match.
/// </summary>
public sealed class DebugSpawnBots : Tavro.Engine.Component
{
    public const string c_scriptKey = "ToggleBotScript";
    public const string c_heroKey = "ToggleBotHero";
    public const string c_teamKey = "ToggleBotTeam";

    private static readonly string[] s_teams = ["enemy", "friend"];

    [NonSerialized] private string[] m_scripts = [];
    [NonSerialized] private string[] m_heroes = [];
    [NonSerialized] private string m_botScript = "";
    [NonSerialized] private string m_botHero = "";
    [NonSerialized] private string m_botTeam = "";

    public string BotScript => m_botScript;

    public string BotHero => m_botHero;

    public string BotTeam => m_botTeam;

    /// <summary>Whether the lists to cycle through were given.</summary>
    public bool HasChoices => m_scripts.Length > 0;

    /// <summary>The resource paths of the bot scripts and of the heroes to cycle through.</summary>
    public void SetChoices(string[] scriptPaths, string[] heroPaths)
    {
        m_scripts = scriptPaths ?? [];
        m_heroes = heroPaths ?? [];
    }

    public void ToggleBotScript() => m_botScript = Next(m_scripts, m_botScript, c_scriptKey);

    public void ToggleBotHero() => m_botHero = Next(m_heroes, m_botHero, c_heroKey);

    public void ToggleBotTeam() => m_botTeam = Next(s_teams, m_botTeam, c_teamKey);

    /// <summary>Adds one bot of the chosen script, hero and team to the bot match; false (logged) when there is none.</summary>
    public bool SpawnBot(BotMatch? match)
    {
        if (match is null || m_scripts.Length == 0)
        {
            DebugLogger.LogError("Spawning a bot needs a running bot match with bot scripts.", this);
            return false;
        }

        int script = Math.Max(0, IndexOf(m_scripts, m_botScript));
        int hero = Math.Max(0, IndexOf(m_heroes, m_botHero));
        int teamIndex = Math.Max(0, Array.IndexOf(s_teams, m_botTeam));
        int team = teamIndex == 1 ? FriendlyTeam(match) : EnemyTeam(match);
        if (!match.Game.TeamSpawnPointsBots.TryGetValue(team, out List<int>? points) || points.Count == 0)
        {
            DebugLogger.LogError($"Spawning a bot: the level has no bot spawn point for team {team}.", this);
            return false;
        }

        BotMatch.AddLocalBot(match.Game, m_scripts[script], new HeroSpawnInfo(hero, 0, 0, 0), team, points[0]);
        return true;
    }

    protected override void OnStart()
    {
        m_botScript = Preferences.GetString(c_scriptKey);
        m_botHero = Preferences.GetString(c_heroKey);
        m_botTeam = Preferences.GetString(c_teamKey);
        if (m_botScript.Length == 0)
        {
            ToggleBotScript();
        }

        if (m_botHero.Length == 0)
        {
            ToggleBotHero();
        }

        if (m_botTeam.Length == 0)
        {
            ToggleBotTeam();
        }
    }

    private static string Next(string[] list, string current, string key)
    {
        int index = IndexOf(list, current) + 1;
        if (index >= list.Length)
        {
            index = 0;
        }

        string name = list.Length == 0 ? "" : ShortName(list[index]);
        Preferences.SetString(key, name);
        Preferences.Save();
        return name;
    }

    /// <summary>The position of a short name (the last "/" segment) in the list; -1 for none.</summary>
    private static int IndexOf(string[] list, string name)
    {
        if (name.Length == 0)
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

    private static string ShortName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static int EnemyTeam(BotMatch match) => FirstTeam(match, skip: 1);

    private static int FriendlyTeam(BotMatch match) => FirstTeam(match, skip: 0);

    private static int FirstTeam(BotMatch match, int skip)
    {
        var teams = match.Game.TeamSpawnPointsBots.Keys.OrderBy(static t => t).ToArray();
        return teams.Length == 0 ? 0 : teams[Math.Min(skip, teams.Length - 1)];
    }
}
