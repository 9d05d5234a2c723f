using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows the timed debug lines (<see cref="DebugLines"/>, where <see cref="DebugDraw"/> draws) through a line
/// renderer: each late update takes the live lines and lets the one-frame and expired ones go. One per scene.
/// </summary>
public sealed class DebugLinesView : Component
{
    [NonSerialized] private DebugShapeBatch? m_batch;
    [NonSerialized] private Action<DebugLines.Line>? m_addLine;

    /// <summary>The batch the lines are shown through, once the view has run.</summary>
    public DebugShapeBatch? Batch => m_batch;

    protected override void OnCreate()
    {
        DebugShapeBatch batch = m_batch = new DebugShapeBatch(SceneObject, "Debug Lines");
        m_addLine = line => batch.Line(line.Start, line.End, line.Color);
    }

    protected override void OnLateUpdate()
    {
        m_batch!.Begin();
        DebugLines.DrawAndExpire(m_addLine!);
        m_batch.End();
    }

    protected override void OnDisable() => m_batch?.Hide();
}
