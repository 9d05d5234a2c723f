using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The move pad: records a drag; <see cref="PadInput"/> turns it into the local player's move direction in the
/// player's own frame (up is forward, sideways strafes), its strength shaped by <see cref="m_moveCurve"/>.
/// </summary>
public sealed class UIPlayerMove : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static bool s_isInputEnabled = true;

    public AnimationCurve m_moveCurve = AnimationCurve.EaseFlat();
    public float m_moveCurveMax = 100f;

    [NonSerialized] private readonly PadRawInput m_rawInput = new();
    [NonSerialized] private Vector2 m_startDragPos;
    [NonSerialized] private Vector2 m_currentDragPos;

    public PadRawInput RawInput => m_rawInput;

    public static bool IsInputEnabled => s_isInputEnabled;

    public static void SetInputEnabled(bool enabled) => s_isInputEnabled = enabled;

    protected override void OnEnable() => s_isInputEnabled = true;

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void BeginDrag(Vector2 position)
    {
        if (GameContext.LocalPlayer is not { } player || GameContext.LocalPlayerState is not { MoveEnabled: true } || !s_isInputEnabled)
        {
            return;
        }
        m_startDragPos = position;
        m_rawInput.Begin(player.Transform.LocalRotation);
    }

    public void Drag(Vector2 position)
    {
        if (GameContext.LocalPlayerState is not { MoveEnabled: true } || !s_isInputEnabled)
        {
            return;
        }
        m_currentDragPos = position;
        m_rawInput.m_padDelta = position - m_startDragPos;
    }

    public void EndDrag() => m_rawInput.End();

    /// <summary>The move step of one frame.</summary>
    public void Process(PadRawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        if (GameContext.LocalPlayerState is not { MoveEnabled: true } state || !s_isInputEnabled)
        {
            return;
        }
        state.SetMoveDirection(MoveVector(raw.m_padDelta, m_moveCurve, m_moveCurveMax));
    }

    /// <summary>The pad's direction in the player's frame: the drag's direction, its strength from the curve, length at most 1.</summary>
    public static Vector3 MoveVector(Vector2 padDelta, AnimationCurve curve, float curveMax)
    {
        ArgumentNullException.ThrowIfNull(curve);
        float length = padDelta.Length();
        if (length <= 0f)
        {
            return Vector3.Zero;
        }
        float k = curve.Evaluate(MathF.Min(length / curveMax, 1f));
        var v = new Vector3(padDelta.X / length * k, 0f, padDelta.Y / length * k);
        float squared = v.LengthSquared();
        return squared > 1f ? v / MathF.Sqrt(squared) : v;
    }

    /// <summary>A local spawn starts the pad afresh.</summary>
    public void ResetPad()
    {
        m_startDragPos = Vector2.Zero;
        m_currentDragPos = Vector2.Zero;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_isInputEnabled = true;
}
