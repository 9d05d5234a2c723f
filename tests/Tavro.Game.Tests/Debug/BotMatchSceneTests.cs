/*
 * Runs a four-player bot match and compares what the debug drawing and the scoreboard show with
 * the state of the simulation. The constructor opens the scene and keeps both components; each
 * test then steps the host and reads SimGameContext for the expected values. Some tests count
 * shapes, line segments or text lines, and others follow projectile impacts until they expire. Two
 * measure managed allocations per thread, so they let the scene run for a while before counting.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class BotMatchSceneTests : HostedTest
{
    private readonly DebugDrawSimGame m_drawing;
    private readonly DebugSimScoreboard m_scoreboard;

    public BotMatchSceneTests()
    {
        BotMatchScene.Open(4);
        m_drawing = SceneObject.FindFirst<DebugDrawSimGame>()!;
        m_scoreboard = SceneObject.FindFirst<DebugSimScoreboard>()!;
    }

    /// <summary>
    /// The running match is reached through a static context, which would otherwise carry over into
    /// the next test.
    /// </summary>
    protected override void OnDispose() => SimGameContext.Clear();

    /// <summary>
    /// Reads the context at each use and needs an open match; the constructor sees to that.
    /// </summary>
    private static SimGame Game => SimGameContext.SimGame!;

    [Fact]
    public void The_scene_has_a_main_camera_the_match_and_the_drawing_as_engine_renderers()
    {
        Host.Step(30);

        Assert.NotNull(Camera.Main);
        Assert.NotNull(SceneObject.FindFirst<DebugDrawBots>());
        Assert.Equal(4, Game.Players.Count);
        Assert.Contains(m_drawing.Batch!.Lines!, LineRenderer.AllRenderers);
        Assert.Contains(m_scoreboard.GetComponent<DebugTextRenderer>()!, DebugTextRenderer.AllRenderers);
    }

    [Fact]
    public void Every_level_box_destructible_spawned_player_and_projectile_is_a_solid_shape()
    {
        Host.Step(120);

        // A destructible without health left is not drawn, so it must not be counted.
        int destructibles = Game.Destructibles.Count(d => d is SimDestructible { Health: > 0f });
        int players = Game.Players.Count(p => p.IsSpawned);
        Assert.True(players > 0);
        Assert.Equal(Game.Statics.Count + destructibles + players + Game.Projectiles.Count, m_drawing.Batch!.PrimitiveCount);
        // Takes the first PrimitiveCount entries, the ones in use, and so ignores further
        // renderers the list may hold. Cylinders stand for players, hence one for each spawned
        // player.
        List<PrimitiveRenderer> cylinders = m_drawing.Batch.Primitives.Take(m_drawing.Batch.PrimitiveCount).Where(p => p.Kind == PrimitiveKind.Cylinder).ToList();
        Assert.Equal(players, cylinders.Count);
        Assert.Contains(cylinders, c => c.Color == DebugColors.Team(1));
        Assert.Contains(cylinders, c => c.Color == DebugColors.Team(2));
    }

    [Fact]
    public void The_navigation_graph_is_drawn_link_by_link_and_can_be_switched_off()
    {
        Host.Step();

        // Adds up the neighbour entries of the nodes, so a link stored at both of its ends counts
        // as two segments.
        int links = SimGameContext.Pathfinding!.m_navNodes.Sum(n => n.neighbors.Count);
        Assert.True(links > 0);
        Assert.Equal(links, NavigationSegments(m_drawing.Batch!.Lines!));

        m_drawing.DrawNavigation = false;
        Host.Step();

        Assert.Equal(0, NavigationSegments(m_drawing.Batch.Lines!));
        // Switching off the graph must leave the other lines in the same renderer.
        Assert.True(m_drawing.Batch.Lines!.SegmentCount > 0);
    }

    /// <summary>
    /// Recognises navigation segments by their colour alone. The count is wrong if the drawing
    /// changes this colour or uses it for other lines.
    /// </summary>
    private static int NavigationSegments(LineRenderer lines) =>
        Enumerable.Range(0, lines.SegmentCount).Count(i =>
        {
            lines.GetSegment(i, out _, out _, out Color color);
            return color == DebugColors.FromBytes(50, 84, 92);
        });

    [Fact]
    public void The_scoreboard_lists_the_time_the_team_kills_and_every_player_in_team_colours()
    {
        Host.Step(60);

        List<(string Text, Color Color)> lines = [.. m_scoreboard.Lines];
        // Three heading lines, for the time and the two teams, and one line for each of the four
        // players.
        Assert.Equal(3 + 4, lines.Count);
        Assert.Equal("bot match  1.0 s", lines[0].Text);
        Assert.Equal(("team 1: 0 kills", DebugColors.Team(1)), lines[1]);
        Assert.Equal(("team 2: 0 kills", DebugColors.Team(2)), lines[2]);
        SimPlayer first = Game.Players[0];
        Assert.StartsWith($"{first.SimId} ", lines[3].Text, StringComparison.Ordinal);
        Assert.Contains("K 0  D 0", lines[3].Text, StringComparison.Ordinal);
        Assert.Equal(DebugColors.Team(first.Team), lines[3].Color);
        IReadOnlyList<DebugTextItem> items = m_scoreboard.GetComponent<DebugTextRenderer>()!.Items;
        // The label above a player is the id and the health rounded to a whole number, placed in
        // the world and not on the board.
        Assert.Contains(items, i => i.InWorld && i.Text.ToString() == $"{first.SimId} {(int)MathF.Round(first.Health)}");
    }

    /// <summary>
    /// Once its lines are there, the scoreboard rewrites a changed line in the buffer it keeps: a clock that moves a
    /// tenth every frame and a health label that changes every frame allocate nothing, and show the new values.
    /// </summary>
    [Fact]
    public void The_scoreboard_rewrites_its_changing_lines_without_allocating()
    {
        Host.Step(60);
        // With the driver off, the clock and the health change by the test's own hand, which makes
        // the final texts predictable.
        SceneObject.FindFirst<BotMatchDriver>()!.Enabled = false;
        SimPlayer first = Game.Players.First(p => p.IsSpawned);
        // Rounded because dividing two floats can land just beside a whole number, which a plain
        // cast would cut down by one.
        int ticksPerTenth = (int)MathF.Round(0.1f / SimTime.TickTime);
        void Change(int frame)
        {
            SimTime.Tick += ticksPerTenth;
            // Runs from 50 to 89 and starts again, so the label changes each frame but keeps two
            // digits.
            first.Health = 50f + (frame % 40);
            Host.Step();
        }

        // These frames come before the measurement, so that one-time allocations are not counted
        // in it.
        for (int i = 0; i < 10; i++)
        {
            Change(i);
        }

        // The least of a few runs of 120 frames: a collection that another thread starts can count the rest of this
        // thread's allocation buffer once, a real allocation shows in every run.
        long bytes = ThreadAllocations.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                Change(i);
            }
        });
        Assert.Equal(0, bytes);
        // Tick divided by ticksPerTenth counts tenths of a second, and the division by 10.0 turns
        // them into seconds.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"bot match  {SimTime.Tick / ticksPerTenth / 10.0:F1} s"), m_scoreboard.Lines[0].Text);
        IReadOnlyList<DebugTextItem> items = m_scoreboard.GetComponent<DebugTextRenderer>()!.Items;
        // The last frame is 119, and 119 % 40 = 39, so the label must read 89.
        Assert.Contains(items, i => i.InWorld && i.Text.ToString() == $"{first.SimId} {50 + (119 % 40)}");
    }

    [Fact]
    public void Impacts_are_recorded_for_five_seconds_of_the_match()
    {
        var hits = 0;
        void OnImpact(object? sender, SimProjectileImpactEventArgs args) => hits++;
        // A static event keeps its handlers until they are removed, so the finally block below
        // unsubscribes even if the wait fails.
        SimProjectile.SimProjectileImpactEvent += OnImpact;
        try
        {
            Host.StepUntil(() => hits > 0, maxFrames: 3000);
        }
        finally
        {
            SimProjectile.SimProjectileImpactEvent -= OnImpact;
        }

        Assert.NotEmpty(m_drawing.ProjectileImpacts);
        DebugProjectileImpact impact = m_drawing.ProjectileImpacts[^1];
        // The time of an impact is the moment it expires, so it lies ahead of the clock by at most
        // c_impactSeconds. The 1e-3 allows for float rounding.
        Assert.True(impact.time > SimTime.CurrentTime && impact.time <= SimTime.CurrentTime + DebugDrawSimGame.c_impactSeconds + 1e-3f);
        Assert.True(impact.damage > 0f);
        float expiry = m_drawing.ProjectileImpacts[0].time;
        Host.StepUntil(() => SimTime.CurrentTime > expiry, maxFrames: 400);
        // The clock may have passed the expiry just now; one more frame lets the drawing drop the
        // impact.
        Host.Step();
        Assert.DoesNotContain(m_drawing.ProjectileImpacts, i => i.time <= expiry);
    }

    [Fact]
    public void Drawing_a_steady_fight_allocates_almost_nothing_per_frame()
    {
        Host.Step(30);
        foreach (SimPlayer player in Game.Players)
        {
            // Sets a lower limit on health, so the fight can go on with the same players while it
            // is measured.
            player.MinHealth = 1f;
        }
        // Lets lists and buffers grow to their working size first, so that the measurement sees
        // the steady state.
        Host.Step(600);

        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames);
        // An average over 300 frames: the limit of 200 bytes below allows less than 60,000 bytes
        // in total, so a single larger allocation can still pass.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        // What remains is the scoreboard's time line, rebuilt ten times a second, and the player labels when health changes.
        Assert.True(perFrame < 200, $"{perFrame} bytes per frame");
    }
}
