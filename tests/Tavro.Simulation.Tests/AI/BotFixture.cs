using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

/// <summary>A first-arena match for bot tests: bots of a given tuning, spawned where a test puts them, and enemies to find.</summary>
internal sealed class BotFixture
{
    /// <summary>Open ground of the arena, away from walls, where every test point sees every other.</summary>
    public static readonly Vector3 s_open = new(0f, 0f, -9f);

    private BotFixture(SimTestMatch match)
    {
        Match = match;
    }

    public SimTestMatch Match { get; }

    public SimGame Game => Match.Game;

    public CapturingLogger Logger => Match.Logger;

    public static BotFixture Create(bool withNavigation = false)
    {
        SimTestMatch match = SimTestMatch.Create();
        if (withNavigation)
        {
            var pathfinding = new Pathfinding(match.Logger);
            pathfinding.Init(match.Scene.m_pathFindingData!);
            SimGameContext.Pathfinding = pathfinding;
        }
        return new BotFixture(match);
    }

    public static ServerBotData Senses(float fov = 110f, float aggro = 30f, float follow = 35f, float unseen = 4f, float hearing = 25f) => new()
    {
        m_maxAggroFOV = fov,
        m_maxAggroDistance = aggro,
        m_maxFollowDistance = follow,
        m_maxFollowUnseenTime = unseen,
        m_hearingDistance = hearing,
    };

    /// <summary>A bot of team 1 spawned at <paramref name="position"/> facing <paramref name="yaw"/>, optionally running <paramref name="graph"/>.</summary>
    public SimBot Bot(Vector3 position, float yaw = 0f, ServerBotData? senses = null, AIStateGraphData? graph = null, int team = 1,
        int hero = SimTestMatch.c_vex, bool spawned = true)
    {
        SimPlayer player = Match.AddBot(team);
        if (spawned)
        {
            Match.Spawn(player, hero, position, yaw);
        }
        var bot = new SimBot(senses ?? Senses(), graph, player);
        Game.LocalBots.Add(bot);
        return bot;
    }

    /// <summary>A spawned player of <paramref name="team"/> (a local bot without behaviour unless it is made remote).</summary>
    public SimPlayer Enemy(Vector3 position, int team = 2, bool human = false)
    {
        SimPlayer player = human ? Match.AddRemote(team, 90 + Game.Players.Count) : Match.AddBot(team);
        return Match.Spawn(player, SimTestMatch.c_brakka, position);
    }

    /// <summary>The entries the bot pushed since the last step.</summary>
    public static List<SimInputEntry> Pushed(SimBot bot) => bot.Player.InputQueue.InputQueue;

    public static AIStateGraphData Graph(params AIStateData[] states) => new() { m_states = states.ToList() };
}
