/*
 * Redraws the simulation's state from scratch in each late update: the batch is opened, the text
 * cleared, the level, navigation, players, projectiles and paths are read from the static context
 * and added, and the batch is closed. Impacts take a second path, because they are moments and not
 * state: a static projectile event feeds them into two lists as they happen, and the late update
 * expires and draws them. Both lists must change together, since a record and its label share an
 * index. The event handler is made on creation, before enabling subscribes it, and disabling
 * unsubscribes it again.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Wire and solid drawing of the running simulation: the level's boxes, destructibles and pickups, the navigation
/// graph, the players in their team colours with facing and weapon range, the bots' current paths and targets,
/// projectiles and grenades, and the projectile impacts of the last seconds. Reads the simulation through its static
/// context and changes nothing; draws through a <see cref="DebugShapeBatch"/>.
/// </summary>
public sealed class DebugDrawSimGame : Component
{
    /// <summary>Seconds an impact stays shown.</summary>
    public const float c_impactSeconds = 5f;

    private const float c_projectileDiameter = 0.5f;
    /// <summary>
    /// Keeps the impact of a weapon without a damage radius visible: a radius of 0 is drawn as 0.2.
    /// </summary>
    private const float c_minimumImpactRadius = 0.2f;

    private static readonly Color s_floor = DebugColors.FromBytes(34, 38, 46);
    private static readonly Color s_wall = DebugColors.FromBytes(120, 126, 138);
    private static readonly Color s_wallEdge = DebugColors.FromBytes(190, 196, 208);
    private static readonly Color s_navLink = DebugColors.FromBytes(50, 84, 92);
    private static readonly Color s_destructible = DebugColors.FromBytes(220, 120, 40);
    private static readonly Color s_projectile = DebugColors.FromBytes(255, 220, 90);
    private static readonly Color s_grenade = DebugColors.FromBytes(170, 255, 90);
    private static readonly Color s_pickup = DebugColors.FromBytes(120, 255, 200);
    private static readonly Color s_targetLine = DebugColors.FromBytes(255, 255, 255, 90);
    /// <summary>
    /// The three lifts differ, so navigation links, marks at the feet and bot paths do not lie in
    /// the floor or in one another.
    /// </summary>
    private static readonly Vector3 s_navLift = new(0f, 0.05f, 0f);
    private static readonly Vector3 s_pathLift = new(0f, 0.3f, 0f);
    private static readonly Vector3 s_feetLift = new(0f, 0.1f, 0f);

    private Color m_color = new(1f, 0.7f, 0.7f, 1f);
    private bool m_drawNavigation = true;
    private bool m_drawImpacts = true;
    [NonSerialized] private readonly List<DebugProjectileImpact> m_projectileImpacts = new();
    /// <summary>
    /// Runs parallel to the impact list: entry i is the text of impact i. The text is made once
    /// when recording, not again for each frame.
    /// </summary>
    [NonSerialized] private readonly List<string> m_impactLabels = new();
    [NonSerialized] private DebugTextStyle m_biggerFont;
    [NonSerialized] private DebugShapeBatch? m_batch;
    [NonSerialized] private DebugTextRenderer? m_text;
    [NonSerialized] private EventHandler<SimProjectileImpactEventArgs>? m_onImpact;

    /// <summary>The colour of the recorded impacts.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether the navigation graph's links are drawn.</summary>
    public bool DrawNavigation
    {
        get => m_drawNavigation;
        set => m_drawNavigation = value;
    }

    /// <summary>Whether the recorded impacts are drawn (they are recorded either way).</summary>
    public bool DrawImpacts
    {
        get => m_drawImpacts;
        set => m_drawImpacts = value;
    }

    /// <summary>Impacts recorded and not yet expired.</summary>
    public IReadOnlyList<DebugProjectileImpact> ProjectileImpacts => m_projectileImpacts;

    /// <summary>The style of the impacts' damage labels, built on start.</summary>
    public DebugTextStyle BiggerFont => m_biggerFont;

    public DebugShapeBatch? Batch => m_batch;

    /// <summary>Records one impact: shown until <see cref="c_impactSeconds"/> of simulation time have passed.</summary>
    public void DebugImpact(SimProjectile projectile, in SimWorld.RaycastHit hit, float damage)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        // The stored time is when the record expires, not when the hit happened: an impact at 12 s
        // carries 17. The distance is taken from where the owner stands at the moment of impact,
        // which may not be where the shot was fired.
        m_projectileImpacts.Add(new DebugProjectileImpact
        {
            time = SimTime.CurrentTime + c_impactSeconds,
            point = hit.point,
            radius = projectile.Weapon.Data.DamageRadius,
            distance = Vector3.Distance(projectile.Owner.Position, hit.point),
            damage = damage,
        });
        // Rounded to a whole number for display, so 12.6 reads "13"; the record itself keeps the
        // exact damage.
        m_impactLabels.Add(damage.ToString("F0", CultureInfo.InvariantCulture));
    }

    protected override void OnCreate() => m_onImpact = OnProjectileImpact;

    /// <summary>
    /// The event is static and would keep this component reachable and recording, so each
    /// subscription here is paired with the removal in OnDisable.
    /// </summary>
    protected override void OnEnable() => SimProjectile.SimProjectileImpactEvent += m_onImpact;

    protected override void OnStart() => m_biggerFont = new DebugTextStyle(25, Color.White);

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Sim Debug Draw");
        // The renderer is shared by the whole object, and the Clear below wipes all its text each
        // frame; another component writing text needs an object of its own.
        DebugTextRenderer text = m_text ??= SceneObject.GetOrAddComponent<DebugTextRenderer>();
        batch.Begin();
        text.Clear();
        SimGame? game = SimGameContext.SimGame;
        if (game != null)
        {
            DrawLevel(batch, game);
            Pathfinding? pathfinding = SimGameContext.Pathfinding;
            if (m_drawNavigation && pathfinding != null)
            {
                DebugPathFinding.DrawGraph(batch, pathfinding, s_navLift, s_navLink);
            }

            DrawPlayers(batch, game);
            DrawProjectiles(batch, game);
            DrawBotPaths(batch, game);
            // Expiry comes before drawing, so no outdated record is shown, and stands outside the
            // switch, so the lists stay bounded in time while drawing is off. Without a running
            // game nothing expires.
            ExpireImpacts();
            if (m_drawImpacts)
            {
                DrawImpactRecords(batch, text);
            }
        }

        batch.End();
    }

    /// <summary>
    /// Takes the drawing off the screen but keeps the recorded impacts; those still in date show
    /// again after enabling.
    /// </summary>
    protected override void OnDisable()
    {
        SimProjectile.SimProjectileImpactEvent -= m_onImpact;
        m_batch?.Hide();
        m_text?.Clear();
    }

    private void OnProjectileImpact(object? sender, SimProjectileImpactEventArgs args)
    {
        if (sender is SimProjectile projectile)
        {
            // The damage recorded is the figure in the weapon's data, not what the hit took off a
            // target.
            DebugImpact(projectile, args.raycastHit, projectile.Weapon.Data.Damage);
        }
    }

    private static void DrawLevel(DebugShapeBatch batch, SimGame game)
    {
        List<SimEntity> statics = game.Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            SpawnData data = statics[i].SpawnData;
            // The flat, wide box under everything is the floor: drawn dark and without light edges.
            bool floor = data.Size.Y <= 1f && data.Size.X >= 20f;
            batch.Box(data.Transform, data.Size, floor ? s_floor : s_wall);
            batch.WireBox(data.Transform, data.Size, floor ? s_floor : s_wallEdge);
        }

        List<SimEntity> destructibles = game.Destructibles;
        for (int i = 0; i < destructibles.Count; i++)
        {
            // Destroyed ones stay in the list with no health left, so they are skipped here.
            if (destructibles[i] is SimDestructible { Health: > 0f } destructible)
            {
                batch.Box(destructible.SpawnData.Transform, destructible.SpawnData.Size, s_destructible);
                batch.WireBox(destructible.SpawnData.Transform, destructible.SpawnData.Size, s_destructible);
            }
        }

        List<SimEntity> pickups = game.Pickups;
        for (int i = 0; i < pickups.Count; i++)
        {
            batch.WireSphere(pickups[i].Position + new Vector3(0f, 0.5f, 0f), 0.4f, s_pickup);
        }
    }

    private static void DrawPlayers(DebugShapeBatch batch, SimGame game)
    {
        List<SimPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            if (!player.IsSpawned)
            {
                continue;
            }

            Color team = DebugColors.Team(player.Team);
            float radius = player.MoveInfo.HasMoveInfo ? player.MoveInfo.CylinderRadius : 0.5f;
            float height = player.MoveInfo.HasMoveInfo ? player.MoveInfo.CylinderHeight : 2f;
            Vector3 foot = player.Position;
            batch.Cylinder(foot, radius, height, team);
            batch.WireCylinder(foot, radius, height, Color.White);
            batch.Arrow(foot + s_feetLift, TavroMath.YawToFwdVec(player.Yaw), Color.White, 2f, 0.35f, 1.2f);
            if (player.Weapons is { Count: > 0 } weapons)
            {
                // Only the first weapon's range is shown, in the team colour at a quarter of full
                // opacity.
                batch.WireCircle(foot + s_feetLift, Vector3.UnitY, weapons[0].Data.Range, new Color(team.R, team.G, team.B, 0.25f));
            }
        }
    }

    private static void DrawProjectiles(DebugShapeBatch batch, SimGame game)
    {
        List<SimEntity> projectiles = game.Projectiles;
        for (int i = 0; i < projectiles.Count; i++)
        {
            SimEntity projectile = projectiles[i];
            batch.Sphere(projectile.Position, c_projectileDiameter, projectile is SimGrenade ? s_grenade : s_projectile);
        }
    }

    private static void DrawBotPaths(DebugShapeBatch batch, SimGame game)
    {
        List<ISimBot> bots = game.LocalBots;
        for (int b = 0; b < bots.Count; b++)
        {
            if (bots[b] is not SimBot bot || !bot.Player.IsSpawned || !bot.TryGetCurrentPath(out List<PathNode> path, out int next))
            {
                continue;
            }

            Color team = DebugColors.Team(bot.Player.Team);
            Vector3 previous = bot.Player.Position + s_pathLift;
            // Starts at the node the bot heads for, leaving out those behind it: with 5 nodes and
            // next at 3, lines run from the bot to node 3 and on to node 4. A negative index
            // counts as 0.
            for (int i = Math.Max(0, next); i < path.Count; i++)
            {
                Vector3 point = path[i].pos + s_pathLift;
                batch.Line(previous, point, team);
                previous = point;
            }

            // Marks the path's end; when no nodes remain, it sits at the bot itself.
            batch.WireSphere(previous, 0.35f, team);
            if (bot.ActiveTarget is { } target)
            {
                batch.Line(bot.Player.EyePosition, target.Position + new Vector3(0f, 1.8f, 0f), s_targetLine);
            }
        }
    }

    /// <summary>
    /// Compacts both lists in place and keeps their order, which the label drawing relies on for
    /// the newest. With expiry times 4, 9 and 10 at time 5, the last two move to places 0 and 1,
    /// and the one entry left over at the end is removed. A record whose time equals the present is
    /// dropped.
    /// </summary>
    private void ExpireImpacts()
    {
        float now = SimTime.CurrentTime;
        int kept = 0;
        for (int i = 0; i < m_projectileImpacts.Count; i++)
        {
            if (m_projectileImpacts[i].time > now)
            {
                m_projectileImpacts[kept] = m_projectileImpacts[i];
                m_impactLabels[kept] = m_impactLabels[i];
                kept++;
            }
        }

        m_projectileImpacts.RemoveRange(kept, m_projectileImpacts.Count - kept);
        m_impactLabels.RemoveRange(kept, m_impactLabels.Count - kept);
    }

    private void DrawImpactRecords(DebugShapeBatch batch, DebugTextRenderer text)
    {
        for (int i = 0; i < m_projectileImpacts.Count; i++)
        {
            DebugProjectileImpact impact = m_projectileImpacts[i];
            batch.WireSphere(impact.point, MathF.Max(impact.radius, c_minimumImpactRadius), m_color);
        }

        // Labels only for the newest few: a burst of fire must not fill the screen with text.
        for (int i = Math.Max(0, m_projectileImpacts.Count - 4); i < m_projectileImpacts.Count; i++)
        {
            text.AddWorldText(m_impactLabels[i], m_projectileImpacts[i].point + new Vector3(0f, 1f, 0f), m_biggerFont.FontSize, m_biggerFont.Color);
        }
    }
}
