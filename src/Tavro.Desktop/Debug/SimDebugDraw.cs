/*
 * Draws the running simulation as debug shapes over the scene, then labels and a scoreboard on
 * top. Draw is the entry point: it takes the game and the view camera from static state, runs the
 * world-space passes between BeginMode3D and EndMode3D, and then the two passes that work in
 * screen pixels. Simulation positions go through Mirror.Point just before they reach a Raylib
 * call, so the passes themselves calculate in simulation coordinates. The instance keeps only
 * reusable buffers: the corners of the box being drawn and the scoreboard text, which is rebuilt
 * when the simulation tick changes.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using tavro;

namespace Tavro.Desktop;

/// <summary>
/// Wire drawing of the running simulation over the scene: collision boxes, the navigation graph, the bots' current
/// paths, weapon ranges, players in their team colours, projectiles and grenades, and a scoreboard. Reads the
/// simulation through its static context and changes nothing.
/// </summary>
internal sealed class SimDebugDraw
{
    private const int c_fontSize = 18;
    private const float c_projectileRadius = 0.25f;

    private static readonly Raylib_cs.Color s_floor = new(34, 38, 46, 255);
    private static readonly Raylib_cs.Color s_wall = new(120, 126, 138, 255);
    private static readonly Raylib_cs.Color s_wallEdge = new(190, 196, 208, 255);
    private static readonly Raylib_cs.Color s_navLink = new(50, 84, 92, 255);
    private static readonly Raylib_cs.Color s_destructible = new(220, 120, 40, 255);
    private static readonly Raylib_cs.Color s_projectile = new(255, 220, 90, 255);
    private static readonly Raylib_cs.Color s_grenade = new(170, 255, 90, 255);
    private static readonly Raylib_cs.Color s_pickup = new(120, 255, 200, 255);
    /// <summary>
    /// Indexed by team number; entry 0 also serves team numbers outside the table.
    /// </summary>
    private static readonly Raylib_cs.Color[] s_teams = { new(200, 200, 200, 255), new(80, 160, 255, 255), new(255, 96, 80, 255) };

    private readonly List<string> m_lines = new();
    /// <summary>
    /// Scratch space that DrawBox overwrites for each box, so its contents mean nothing between
    /// calls.
    /// </summary>
    private readonly Vector3[] m_corners = new Vector3[8];
    /// <summary>
    /// The tick m_lines was built for; -1 differs from tick 0, so a first draw at tick 0 still
    /// builds the text.
    /// </summary>
    private int m_linesTick = -1;

    public void Draw()
    {
        SimGame? game = SimGameContext.SimGame;
        Tavro.Engine.Camera? camera = SceneRenderer.ViewCamera;
        if (game == null || camera == null)
        {
            return;
        }
        Camera3D view = SceneRenderer.ToRaylibView(camera);
        Raylib.BeginMode3D(view);
        DrawStatics(game);
        DrawNavigation(SimGameContext.Pathfinding);
        DrawPlayers(game);
        DrawProjectiles(game);
        DrawBotPaths(game);
        // Must stay before EndMode3D, because the callback issues DrawLine3D calls.
        DebugLines.DrawAndExpire(s_drawLine);
        Raylib.EndMode3D();
        // Text is placed in screen pixels, so it waits until the 3D mode has ended; the view is
        // still needed to project the players' positions.
        DrawLabels(game, view);
        DrawScoreboard(game);
    }

    /// <summary>
    /// Stored lines hold unmirrored positions and engine colours; both are converted here, at the
    /// moment of drawing.
    /// </summary>
    private static readonly Action<DebugLines.Line> s_drawLine = static line =>
        Raylib.DrawLine3D(Mirror.Point(line.Start), Mirror.Point(line.End), PrimitiveMeshes.ToRaylib(line.Color));

    private static Raylib_cs.Color Team(int team) => s_teams[team >= 0 && team < s_teams.Length ? team : 0];

    /// <summary>
    /// Scales the 0-255 channels to the engine's 0-1 range: a blue of 255 becomes 1, a red of 80
    /// about 0.31.
    /// </summary>
    private static Tavro.Engine.Color TeamTint(int team)
    {
        Raylib_cs.Color c = Team(team);
        return new Tavro.Engine.Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    private static void Line(Vector3 a, Vector3 b, Raylib_cs.Color color) => Raylib.DrawLine3D(Mirror.Point(a), Mirror.Point(b), color);

    private void DrawStatics(SimGame game)
    {
        foreach (SimEntity entity in game.Statics)
        {
            SpawnData data = entity.SpawnData;
            // Thin, wide boxes count as floor: 40 x 0.5 x 40 does, while 10 x 0.5 x 40 is too
            // narrow in X and is drawn as a wall. A floor's edges take its fill colour, so they do
            // not stand out.
            bool floor = data.Size.Y <= 1f && data.Size.X >= 20f;
            DrawBox(data, floor ? s_floor : s_wall, floor ? s_floor : s_wallEdge);
        }
        foreach (SimEntity entity in game.Destructibles)
        {
            if (entity is SimDestructible { Health: > 0f })
            {
                DrawBox(entity.SpawnData, s_destructible, s_destructible);
            }
        }
        foreach (SimEntity pickup in game.Pickups)
        {
            Raylib.DrawSphereWires(Mirror.Point(pickup.Position + new Vector3(0f, 0.5f, 0f)), 0.4f, 4, 6, s_pickup);
        }
    }

    /// <summary>A box of the spawn record's size about its transform: solid when it is not turned, and its twelve edges.</summary>
    private void DrawBox(SpawnData data, Raylib_cs.Color fill, Raylib_cs.Color edge)
    {
        Matrix4x4 transform = data.Transform;
        Vector3 half = data.Size / 2f;
        // Rows of the row-vector layout are the box's axes: the third its forward, the fourth its centre.
        if (MathF.Abs(transform.M31) < 1e-4f && transform.M33 > 0f)
        {
            // DrawCubeV takes no rotation, so only a box that passes the test above is filled; one
            // turned by 90 degrees about Y shows its edges alone.
            Raylib.DrawCubeV(Mirror.Point(transform.Translation), data.Size, fill);
        }
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the positive side in X, Y and Z: corner 5
            // (binary 101) is +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            m_corners[i] = Vector3.Transform(local, transform);
        }
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Corners joined by an edge differ in exactly one bit. Going only from a clear bit
                // to a set one draws each edge once: corner 0 leads to 1, 2 and 4, corner 5 only
                // to 7, twelve in total.
                if ((i & bit) == 0)
                {
                    Line(m_corners[i], m_corners[i | bit], edge);
                }
            }
        }
    }

    private static void DrawNavigation(Pathfinding? pathfinding)
    {
        if (pathfinding == null)
        {
            return;
        }
        var lift = new Vector3(0f, 0.05f, 0f);
        foreach (NavNode node in pathfinding.m_navNodes)
        {
            for (int i = 0; i < node.neighbors.Count; i++)
            {
                // Neighbours are indexes into the same node list, so they hold only for this
                // graph. A link listed at both of its ends is drawn twice.
                Line(node.pos + lift, pathfinding.m_navNodes[node.neighbors[i]].pos + lift, s_navLink);
            }
        }
    }

    private static void DrawPlayers(SimGame game)
    {
        foreach (SimPlayer player in game.Players)
        {
            if (!player.IsSpawned)
            {
                continue;
            }
            Raylib_cs.Color color = Team(player.Team);
            float radius = player.MoveInfo.HasMoveInfo ? player.MoveInfo.CylinderRadius : 0.5f;
            float height = player.MoveInfo.HasMoveInfo ? player.MoveInfo.CylinderHeight : 2f;
            Vector3 foot = player.Position;
            // Raylib places a cylinder by the centre of its base, so the foot position is passed
            // without adding half the height.
            Raylib.DrawCylinder(Mirror.Point(foot), radius, radius, height, 10, color);
            Raylib.DrawCylinderWires(Mirror.Point(foot), radius, radius, height, 10, Raylib_cs.Color.White);
            Tavro.Engine.Color tint = TeamTint(player.Team);
            DebugDraw.Arrow(foot + new Vector3(0f, 0.1f, 0f), TavroMath.YawToFwdVec(player.Yaw), Tavro.Engine.Color.White, 2f, 0.35f, 1.2f);
            List<SimWeapon>? weapons = player.Weapons;
            if (weapons is { Count: > 0 })
            {
                // Only the first weapon's range is shown, as a faint ring in the team colour.
                DebugDraw.Circle(foot + new Vector3(0f, 0.1f, 0f), Vector3.UnitY, weapons[0].Data.Range, new Tavro.Engine.Color(tint.R, tint.G, tint.B, 0.25f));
            }
        }
    }

    private static void DrawProjectiles(SimGame game)
    {
        foreach (SimEntity entity in game.Projectiles)
        {
            Raylib.DrawSphere(Mirror.Point(entity.Position), c_projectileRadius, entity is SimGrenade ? s_grenade : s_projectile);
        }
    }

    private static void DrawBotPaths(SimGame game)
    {
        var lift = new Vector3(0f, 0.3f, 0f);
        foreach (ISimBot entry in game.LocalBots)
        {
            if (entry is not SimBot bot || !bot.Player.IsSpawned || !bot.TryGetCurrentPath(out List<PathNode> path, out int next))
            {
                continue;
            }
            Raylib_cs.Color color = Team(bot.Player.Team);
            Vector3 previous = bot.Player.Position + lift;
            // A negative index starts at the first node. With next = 2 of 5 nodes, three segments
            // are drawn: bot to node 2, 2 to 3 and 3 to 4.
            for (int i = Math.Max(0, next); i < path.Count; i++)
            {
                Vector3 point = path[i].pos + lift;
                Line(previous, point, color);
                previous = point;
            }
            // Marks the path's last node, or the bot's own lifted position when no node is left to
            // visit.
            Raylib.DrawSphereWires(Mirror.Point(previous), 0.35f, 4, 6, color);
            if (bot.ActiveTarget is { } target)
            {
                Line(bot.Player.EyePosition, target.Position + new Vector3(0f, 1.8f, 0f), new Raylib_cs.Color(255, 255, 255, 90));
            }
        }
    }

    private static void DrawLabels(SimGame game, Camera3D view)
    {
        foreach (SimPlayer player in game.Players)
        {
            if (!player.IsSpawned)
            {
                continue;
            }
            Vector2 screen = Raylib.GetWorldToScreen(Mirror.Point(player.Position + new Vector3(0f, 2.6f, 0f)), view);
            string label = string.Create(CultureInfo.InvariantCulture, $"{player.SimId} {player.Health:F0}");
            // Measured at the same size as it is drawn, so that moving left by half the width
            // centres the label over the player.
            int width = Raylib.MeasureText(label, 14);
            Raylib.DrawText(label, (int)screen.X - width / 2, (int)screen.Y, 14, Team(player.Team));
        }
    }

    private void DrawScoreboard(SimGame game)
    {
        if (m_linesTick != SimTime.Tick)
        {
            m_linesTick = SimTime.Tick;
            BuildLines(game);
        }
        // On a 1280-pixel screen the text starts at 980 and the panel spans 970 to 1270.
        int x = Raylib.GetScreenWidth() - 300;
        int y = 10;
        Raylib.DrawRectangle(x - 10, y - 6, 300, 12 + m_lines.Count * (c_fontSize + 4), new Raylib_cs.Color(0, 0, 0, 150));
        for (int i = 0; i < m_lines.Count; i++)
        {
            string line = m_lines[i];
            // The digit after "#" is the team number; one beyond the colour table falls back to
            // entry 0.
            Raylib_cs.Color color = line.Length > 1 && line[0] == '#' ? Team(line[1] - '0') : Raylib_cs.Color.RayWhite;
            Raylib.DrawText(line[0] == '#' ? line[2..] : line, x, y, c_fontSize, color);
            y += c_fontSize + 4;
        }
    }

    /// <summary>The scoreboard text, rebuilt once per simulation step; a leading "#" and digit colour a line by team.</summary>
    private void BuildLines(SimGame game)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        m_lines.Clear();
        m_lines.Add(string.Format(c, "bot match  {0:F1} s", SimTime.CurrentTime));
        SimScoring? scoring = game.Scoring;
        if (scoring != null)
        {
            m_lines.Add(string.Format(c, "#1team 1: {0} kills", scoring.GetTeamKills(1)));
            m_lines.Add(string.Format(c, "#2team 2: {0} kills", scoring.GetTeamKills(2)));
        }
        foreach (SimPlayer player in game.Players)
        {
            // Keeps what follows the last slash; without a slash LastIndexOf gives -1, so the
            // whole path is kept.
            string hero = player.Data?.m_resourcePath is { } path ? path[(path.LastIndexOf('/') + 1)..] : "-";
            // The clamp keeps the team to one digit, because DrawScoreboard strips exactly two
            // characters: an unclamped 12 would leave its "2" in front of the player's id.
            m_lines.Add(string.Format(c, "#{0}{1} {2,-7} K {3}  D {4}{5}", Math.Clamp(player.Team, 0, 9), player.SimId, hero,
                player.Stats.Kills, player.Stats.Deaths, player.IsSpawned ? "" : "  (down)"));
        }
    }
}
