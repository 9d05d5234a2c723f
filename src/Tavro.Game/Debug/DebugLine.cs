/*
 * Each late update rebuilds the drawing from scratch: the segment and its cylinder hits go into a
 * shape batch, then ShowStats runs the cast and places its text. Batch and text renderer are
 * created on the first late update and reused after it. The cast's result is kept between frames,
 * so the text is formatted again only when the result changes.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A test segment between two scene objects: drawn in white with a small sphere where it enters each
/// <see cref="DebugCylinder"/>, and, while a simulation runs, the counters of a visibility cast along it shown as
/// text at the start point.
/// </summary>
internal sealed class DebugLine : Component
{
    /// <summary>
    /// A diameter, as the batch's Sphere takes it: the marker's radius is 0.05.
    /// </summary>
    private const float c_hitSphereSize = 0.1f;
    private const int c_fontSize = 14;
    private static readonly Vector2 s_statsBoxSize = new(250f, 120f);
    private static readonly Color s_white = new(1f, 1f, 1f, 1f);
    private static readonly Color s_statsBox = new(0f, 0f, 0f, 0.6f);

    private SceneObject? m_start;
    private SceneObject? m_end;
    [NonSerialized] private DebugShapeBatch? m_batch;
    [NonSerialized] private DebugTextRenderer? m_text;
    [NonSerialized] private string m_statsText = "";
    /// <summary>
    /// The negative counts match no real count, so the first cast's result differs and its text
    /// gets built.
    /// </summary>
    [NonSerialized] private (bool Hit, int Entities, int Planes) m_shownStats = (false, -1, -1);

    public SceneObject? Start
    {
        get => m_start;
        set => m_start = value;
    }

    public SceneObject? End
    {
        get => m_end;
        set => m_end = value;
    }

    public DebugShapeBatch? Batch => m_batch;

    /// <summary>The counters' text of the last cast; empty when none ran.</summary>
    public string StatsText => m_statsText;

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Debug Line");
        // Begin and End run even when an end object is missing; the empty batch then removes the
        // previous frame's shapes.
        batch.Begin();
        DebugTextRenderer text = m_text ??= SceneObject.GetOrAddComponent<DebugTextRenderer>();
        text.Clear();
        if (EngineObject.Exists(m_start) && EngineObject.Exists(m_end))
        {
            Vector3 start = m_start.Transform.Position;
            Vector3 end = m_end.Transform.Position;
            batch.Line(start, end, s_white);
            IReadOnlyList<DebugCylinder> cylinders = DebugCylinder.AllCylinders;
            for (int i = 0; i < cylinders.Count; i++)
            {
                DebugCylinder cylinder = cylinders[i];
                if (TavroMath.LineCylinderIntersect(start, end, cylinder.Transform.Position, cylinder.Radius, cylinder.Height, out Vector3 hit, out _))
                {
                    batch.Sphere(hit, c_hitSphereSize, s_white);
                }
            }

            ShowStats(text, start, end);
        }

        batch.End();
    }

    /// <summary>
    /// Late updates stop while disabled, so the last shapes and text would otherwise stay on
    /// screen. Both fields are null if no late update has run yet.
    /// </summary>
    protected override void OnDisable()
    {
        m_batch?.Hide();
        m_text?.Clear();
    }

    private void ShowStats(DebugTextRenderer text, Vector3 start, Vector3 end)
    {
        SimWorld? world = SimGameContext.SimWorld;
        Camera? camera = Camera.Main;
        if (world == null)
        {
            return;
        }

        // The counters are static, so they are reset just before the cast and read right after it.
        DebugRaycastStats.Reset();
        bool hit = world.ObstructionRayCast(RayCastType.Visibility, start, end, null);
        var stats = (hit, DebugRaycastStats.s_entityCount, DebugRaycastStats.s_planeCount);
        if (stats != m_shownStats)
        {
            m_shownStats = stats;
            m_statsText = string.Create(CultureInfo.InvariantCulture,
                $"Raycast Stats\nHit: {(hit ? "True" : "False")}\nEntities tested: {stats.Item2}\nPlanes tested: {stats.Item3}");
        }

        // Checked only after the cast, so StatsText stays current without a main camera.
        if (camera == null)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(start);
        // A start point behind the camera would still project to screen coordinates, so its text
        // is skipped.
        if (screen.Z <= 0f)
        {
            return;
        }

        var corner = new Vector2(screen.X, screen.Y);
        text.AddBox(corner, s_statsBoxSize, s_statsBox);
        // Insets the text from the box's corner: a start at (400, 300) puts it at (406, 294).
        text.AddText(m_statsText, corner + new Vector2(6f, -6f), c_fontSize, s_white);
    }
}
