using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer menu's bot spawner: cycles through bot scripts, heroes and teams ("enemy", "friend") by short name
/// through a <see cref="DebugBotScriptTranslator"/>, keeps the choices in the preferences ("ToggleBotScript",
/// "ToggleBotHero", "ToggleBotTeam") and acts on the running match: the match game state when one is loaded (which
/// turns each action into a server command in a networked match), else the developer bot match.
/// </summary>
public sealed class DebugSpawnBots : Tavro.Engine.Component
{
    public const string c_scriptKey = "ToggleBotScript";
    public const string c_heroKey = "ToggleBotHero";
    public const string c_teamKey = "ToggleBotTeam";

    [NonSerialized] private DebugBotScriptTranslator m_translator = new([], []);
    [NonSerialized] private string m_botScript = "";
    [NonSerialized] private string m_botHero = "";
    [NonSerialized] private string m_botTeam = "";
    [NonSerialized] private SimGame? m_translatedGame;

    public string BotScript => m_botScript;

    public string BotHero => m_botHero;

    public string BotTeam => m_botTeam;

    public DebugBotScriptTranslator Translator => m_translator;

    /// <summary>Whether the lists to cycle through were given.</summary>
    public bool HasChoices => m_translator.AvailableScripts.Count > 0;

    /// <summary>Cycles through the lists of <paramref name="translator"/> from now on; the stored choices stay.</summary>
    public void SetTranslator(DebugBotScriptTranslator translator) =>
        m_translator = translator ?? throw new ArgumentNullException(nameof(translator));

    /// <summary>
    /// Builds the translator of the running match (bot scripts of the match configuration, the match's heroes) when
    /// the match changed, and selects the first entry of each choice still empty.
    /// </summary>
    public void TranslateFor(SimGame? game)
    {
        if (game is null || ReferenceEquals(game, m_translatedGame))
        {
            return;
        }

        m_translatedGame = game;
        SetTranslator(DebugBotScriptTranslator.FromRunningMatch(game));
        SelectFirstWhereEmpty();
    }

    public void ToggleBotScript() =>
        m_botScript = Store(c_scriptKey, m_translator.ScriptIndexToName(Next(m_translator.ScriptNameToIndex(m_botScript), m_translator.AvailableScripts.Count)));

    public void ToggleBotHero() =>
        m_botHero = Store(c_heroKey, m_translator.HeroIndexToName(Next(m_translator.HeroNameToIndex(m_botHero), m_translator.AvailableHeroes.Count)));

    public void ToggleBotTeam() =>
        m_botTeam = Store(c_teamKey, DebugBotScriptTranslator.TeamIndexToName(Next(DebugBotScriptTranslator.TeamNameToIndex(m_botTeam), DebugBotScriptTranslator.c_teamNames.Length)));

    /// <summary>
    /// Adds one bot of the chosen script, hero and team at the team's first bot spawn point; false (logged) when
    /// there is no match, no bot script or no spawn point.
    /// </summary>
    public bool SpawnBot()
    {
        GameStateVelmar? state = FindGameState();
        SimGame? game = state?.Host?.SimGame ?? FindBotMatch()?.Game;
        if (game is null || !HasChoices)
        {
            DebugLogger.LogError("Spawning a bot needs a running match with bot scripts.", this);
            return false;
        }

        int script = Math.Max(0, m_translator.ScriptNameToIndex(m_botScript));
        int hero = Math.Max(0, m_translator.HeroNameToIndex(m_botHero));
        bool friend = DebugBotScriptTranslator.TeamNameToIndex(m_botTeam) == 1;
        int team = state is not null
            ? (friend ? state.GetFriendlySimTeam() : state.GetEnemySimTeam())
            : FirstTeam(game, skip: friend ? 0 : 1);
        if (!game.TeamSpawnPointsBots.TryGetValue(team, out List<int>? points) || points.Count == 0)
        {
            DebugLogger.LogError($"Spawning a bot: the level has no bot spawn point for team {team}.", this);
            return false;
        }

        string path = m_translator.AvailableScripts[script];
        var spawnInfo = new HeroSpawnInfo(hero, 0, 0, 0);
        if (state is not null)
        {
            state.SpawnBot(path, spawnInfo, team, points[0], inFront: false);
        }
        else
        {
            BotMatch.AddLocalBot(game, path, spawnInfo, team, points[0]);
        }

        return true;
    }

    /// <summary>Removes every bot of the running match (the server's "clearbots" in a networked match); false (logged) without a match.</summary>
    public bool RemoveAllBots()
    {
        if (FindGameState() is { } state)
        {
            state.RemoveBots();
            return true;
        }

        if (FindBotMatch() is { } match)
        {
            ClientSimGame.RemoveLocalBots(match.Game);
            return true;
        }

        DebugLogger.LogError("Removing bots needs a running match.", this);
        return false;
    }

    /// <summary>Flips the match's pre-round state (and tells the server in a networked match); false (logged) without a match state.</summary>
    public bool TogglePreRoundState()
    {
        if (FindGameState() is not { } state)
        {
            DebugLogger.LogError("The pre-round state belongs to a match played from the game (not the developer bot match).", this);
            return false;
        }

        state.DebugTogglePreRound();
        return true;
    }

    protected override void OnStart()
    {
        m_botScript = Preferences.GetString(c_scriptKey);
        m_botHero = Preferences.GetString(c_heroKey);
        m_botTeam = Preferences.GetString(c_teamKey);
        SelectFirstWhereEmpty();
    }

    private void SelectFirstWhereEmpty()
    {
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

    private static GameStateVelmar? FindGameState() => SceneObject.FindFirst<GameStateVelmar>();

    private static BotMatch? FindBotMatch() => SceneObject.FindFirst<BotMatchDriver>()?.Match;

    /// <summary>The position after <paramref name="index"/>, wrapping to 0 (also for a name not in the list, whose index is -1).</summary>
    private static int Next(int index, int count) => index + 1 >= count ? 0 : index + 1;

    private static string Store(string key, string name)
    {
        Preferences.SetString(key, name);
        Preferences.Save();
        return name;
    }

    private static int FirstTeam(SimGame game, int skip)
    {
        int[] teams = game.TeamSpawnPointsBots.Keys.Order().ToArray();
        return teams.Length == 0 ? 0 : teams[Math.Min(skip, teams.Length - 1)];
    }
}
