using System.Numerics;

namespace tavro;

/// <summary>
/// A computer-controlled player: its AI state machine runs once per step and drives the player only through its
/// input queue. Holds the perception all states share: the active target, a pending target that becomes active
/// after <see cref="c_targetSwitchDelay"/>, and where and when the active target was last seen.
/// </summary>
public sealed class SimBot : ISimBot
{
    /// <summary>Seconds a pending target waits before it becomes active.</summary>
    public const float c_targetSwitchDelay = 0.2f;

    public readonly ServerBotData m_data;
    public readonly AIStateMachine? m_aiStateMachine;
    public readonly SimPlayer m_player;
    public SimEntity? m_activeTarget;
    public SimEntity? m_pendingActiveTarget;
    public float m_switchToPendingActiveTargetTime;
    public bool m_activeTargetVisible;
    public Vector3 m_activeTargetLastSeenPosition;
    public float m_activeTargetLastSeenTime;

    // The field-of-view search's candidates, nearest first; reused by every search, cleared after it.
    private Candidate[] m_candidates = new Candidate[16];

    static SimBot()
    {
        SimWeapon.OnSimWeaponSound += OnWeaponSound;
    }

    public SimBot(ServerBotData botData, AIStateGraphData? aiData, SimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(botData);
        ArgumentNullException.ThrowIfNull(player);
        m_data = botData;
        m_player = player;
        if (aiData != null)
        {
            m_aiStateMachine = new AIStateMachine(this, aiData.CreateInstance());
            CheckNavigationUse();
        }
        player.SimHitEvent += OnHitEvent;
    }

    public AIStateMachine? AIStateMachine => m_aiStateMachine;

    public SimPlayer Player => m_player;

    public SimEntity? ActiveTarget => m_activeTarget;

    public void Update(float deltaTime) => m_aiStateMachine?.Update();

    /// <summary>The path the bot's active state walks and the index of the entry it heads for, for the developer overlay.</summary>
    public bool TryGetCurrentPath(out List<PathNode> path, out int nextEntry)
    {
        (List<PathNode>? found, int index) = m_aiStateMachine?.CurrentChildState switch
        {
            BotGoToAreaChildState goTo => (goTo.m_path, goTo.m_currentPathNode),
            BotFollowChildState follow => (follow.m_pathFollow.m_path, follow.m_pathFollow.m_currentPathNode),
            BotFollowLeaderChildState leader => (leader.m_pathFollow.m_path, leader.m_pathFollow.m_currentPathNode),
            _ => ((List<PathNode>?)null, 0),
        };
        path = found!;
        nextEntry = index;
        return found != null;
    }

    public void UpdateActiveTarget()
    {
        float now = SimTime.CurrentTime;
        if (m_pendingActiveTarget != null && now > m_switchToPendingActiveTargetTime)
        {
            m_activeTarget = m_pendingActiveTarget;
            m_pendingActiveTarget = null;
        }

        SimEntity? target = m_activeTarget;
        if (target != null)
        {
            bool keep = false;
            if (!(target is SimCharacter { Dead: true }))
            {
                if (m_data.m_maxFollowDistance > Vector3.Distance(target.Position, m_player.Position))
                {
                    if (IsVisible(target))
                    {
                        m_activeTargetVisible = true;
                        m_activeTargetLastSeenTime = now;
                        m_activeTargetLastSeenPosition = target.Position;
                        keep = true;
                    }
                    else
                    {
                        m_activeTargetVisible = false;
                        keep = now - m_activeTargetLastSeenTime < m_data.m_maxFollowUnseenTime;
                    }
                }
            }
            if (SimGameCheats.IncogMode && target is SimPlayer { IsLocalBot: false })
            {
                keep = false;
            }
            if (!keep)
            {
                m_activeTarget = null;
            }
            return;
        }

        if (m_pendingActiveTarget != null)
        {
            return;
        }

        SimEntity? found = FindNewTargetInFrustum();
        if (found != null)
        {
            m_pendingActiveTarget = found;
            m_activeTargetVisible = true;
            m_switchToPendingActiveTargetTime = now + c_targetSwitchDelay;
        }
    }

    /// <summary>
    /// The nearest visible enemy character within the aggro range and the field of view (the later one on equal
    /// distances). The view cone is measured by the wrapped yaw difference, so a cone across ±180° sees both sides.
    /// The candidates are tested for sight nearest first (on equal distances the later first), and the first one in
    /// sight is the answer: farther ones are not cast at.
    /// </summary>
    public SimEntity? FindNewTargetInFrustum()
    {
        List<SimCharacter> characters = SimGame.Current.Characters;
        if (m_candidates.Length < characters.Count)
        {
            m_candidates = new Candidate[Math.Max(characters.Count, 2 * m_candidates.Length)];
        }
        float halfFov = m_data.m_maxAggroFOV / 2f;
        Vector3 position = m_player.Position;
        // Made at the first character within range, as most searches find none.
        ViewCone cone = default;
        bool coneMade = false;
        int count = 0;
        for (int i = 0; i < characters.Count; i++)
        {
            SimCharacter character = characters[i];
            if (character.Team == m_player.Team)
            {
                continue;
            }
            if (SimGameCheats.IncogMode && character is SimPlayer { IsLocalBot: false })
            {
                continue;
            }
            float d = Vector3.Distance(character.Position, position);
            // A distance that is not a number is never the nearest.
            if (d > m_data.m_maxAggroDistance || float.IsNaN(d))
            {
                continue;
            }
            if (!coneMade)
            {
                cone = new ViewCone(m_player.Yaw, halfFov);
                coneMade = true;
            }
            Vector3 offset = character.Position - position;
            int side = cone.Side(offset.X, offset.Z, d);
            if (side < 0 || (side == 0 && MathF.Abs(WrapDegrees(TavroMath.ToYaw(offset / d) - m_player.Yaw)) > halfFov))
            {
                continue;
            }
            // Insertion by distance; an equal distance goes before the earlier ones, as the later character wins a tie.
            int at = count++;
            while (at > 0 && m_candidates[at - 1].distance >= d)
            {
                m_candidates[at] = m_candidates[at - 1];
                at--;
            }
            m_candidates[at] = new Candidate(d, character);
        }
        SimEntity? best = null;
        for (int i = 0; i < count; i++)
        {
            if (best == null && IsVisible(m_candidates[i].character))
            {
                best = m_candidates[i].character;
            }
            m_candidates[i] = default;
        }
        return best;
    }

    public void SetPendingActiveTarget(SimEntity target)
    {
        m_pendingActiveTarget = target;
        m_switchToPendingActiveTargetTime = SimTime.CurrentTime + c_targetSwitchDelay;
    }

    public void OnHitEvent(object? sender, HitEventArgs args)
    {
        SimEntity? attacker = args?.attacker;
        if (attacker == null || attacker.Team == m_player.Team)
        {
            return;
        }
        if (m_activeTarget != null
            && Vector3.Distance(attacker.Position, m_player.Position) > Vector3.Distance(m_activeTarget.Position, m_player.Position))
        {
            return;
        }
        SetPendingActiveTarget(attacker);
    }

    /// <summary>Lets every local bot of another team that has no target hear a shot of <paramref name="sourcePlayer"/> within its hearing distance.</summary>
    public static void InvokeSoundEvent(SimPlayer sourcePlayer)
    {
        ArgumentNullException.ThrowIfNull(sourcePlayer);
        SimGame? game = SimGameContext.SimGame;
        if (game == null)
        {
            return;
        }
        List<ISimBot> bots = game.LocalBots;
        for (int i = 0; i < bots.Count; i++)
        {
            // A bot that has a target does not listen, so the cheapest test goes first.
            if (bots[i] is not SimBot bot || bot.m_activeTarget != null || bot.m_player == sourcePlayer || bot.m_player.Team == sourcePlayer.Team)
            {
                continue;
            }
            if (bot.m_data.m_hearingDistance > Vector3.Distance(sourcePlayer.Position, bot.m_player.Position) && bot.IsVisible(sourcePlayer))
            {
                bot.SetPendingActiveTarget(sourcePlayer);
            }
        }
    }

    /// <summary>An angle folded into [-180, 180).</summary>
    internal static float WrapDegrees(float degrees)
    {
        float wrapped = (degrees + 180f) % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        return wrapped - 180f;
    }

    private static void OnWeaponSound(object? sender, SimWeaponSoundEventArgs args)
    {
        if (args.source is SimPlayer source)
        {
            InvokeSoundEvent(source);
        }
    }

    private bool IsVisible(SimEntity target)
    {
        SimWorld? world = SimGameContext.SimWorld ?? SimGame.Current.World;
        return world != null && world.CheckVisibility(m_player, target);
    }

    /// <summary>A graph whose states walk paths in a level without navigation still runs, but its bots only walk straight; say so once.</summary>
    private void CheckNavigationUse()
    {
        if (SimGameContext.Pathfinding != null || m_aiStateMachine == null)
        {
            return;
        }
        foreach (AIState state in m_aiStateMachine.m_states)
        {
            if (state is BotGoToAreaChildState or BotFollowChildState or BotFollowLeaderChildState)
            {
                SimGame.Current.Logger.LogWarning("Bot {0} runs state {1}, which needs navigation, but the level has no pathfinding",
                    m_player.SimId, state.m_data.m_id);
                return;
            }
        }
    }

    private readonly record struct Candidate(float distance, SimCharacter character);
}
