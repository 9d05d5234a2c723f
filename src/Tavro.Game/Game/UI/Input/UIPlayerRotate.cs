using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The rotate pad: records a drag; <see cref="PadInput"/> turns it into the local player's facing and tilt,
/// absolute to the drag (measured from the rotation and tilt when it began) and eased by a slow-zone follower. A
/// double tap jumps.
/// </summary>
public sealed class UIPlayerRotate : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static bool s_isInputEnabled = true;
    private static float s_verticalSensitivity;
    private static float s_horizontalSensitivity;
    private static PlayerRotateEventArgs s_eventArgs = new();

    // The pad's easing runs at this fixed rate whatever the frame rate; a frame runs at most this many steps.
    private const float c_stepSeconds = 1f / 240f;
    private const int c_maxStepsPerFrame = 60;

    public float m_doubleTapTime = 0.25f;
    public float m_defaultInputSmoothing = 10f;
    public float m_inputAcceleration = 3f;
    public bool m_invertYAxis;
    public float m_minTilt = -80f;
    public float m_maxTilt = 80f;
    public AnimationCurve m_slowZoneCurve = AnimationCurve.EaseFlat();
    public float m_slowZoneFollowSpeed = 2f;
    public float m_slowZoneCurveMax = 80f;
    public float m_verticalSensitivtyBaseMultiplier = 3f;
    public float m_verticalSensitivtyFinalMultiplier = 200f;
    public float m_horizontalSensitivtyBaseMultiplier = 3f;
    public float m_horizontalSensitivtyFinalMultiplier = 200f;

    [NonSerialized] private readonly PadRawInput m_rawInput = new();
    [NonSerialized] private Vector2 m_startDragPos;
    [NonSerialized] private Vector2 m_currentDragPos;
    [NonSerialized] private float m_lastPointerDownTime = float.NegativeInfinity;
    [NonSerialized] private float m_startTilt;
    [NonSerialized] private float m_tilt;
    [NonSerialized] private float m_pendingTime;

    public static event EventHandler<PlayerRotateEventArgs> OnPlayerRotate = static (_, _) => { };

    public PadRawInput RawInput => m_rawInput;

    public float Tilt => m_tilt;

    public static float HorizontalSensitivity => s_horizontalSensitivity;

    public bool InvertYAxis() => m_invertYAxis;

    public static bool IsInputEnabled => s_isInputEnabled;

    public static void SetInputEnabled(bool enabled) => s_isInputEnabled = enabled;

    /// <summary>The user's rotate sensitivity, both axes.</summary>
    public static void SetRotationSensitivy(float modifier)
    {
        s_verticalSensitivity = modifier;
        s_horizontalSensitivity = modifier;
    }

    protected override void OnEnable() => s_isInputEnabled = true;

    public void OnPointerDown(PointerEventData eventData) => PointerDown(EngineTime.Time);

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    /// <summary>
    /// A press at game time <paramref name="time"/>: within the double-tap window of the last counted press it jumps
    /// (and returns true) without counting itself, so a third tap inside the first one's window jumps again.
    /// </summary>
    public bool PointerDown(float time)
    {
        if (GameContext.LocalPlayerState is { } state && time < m_lastPointerDownTime + m_doubleTapTime)
        {
            state.OnJumpFromUI();
            return true;
        }
        m_lastPointerDownTime = time;
        return false;
    }

    public void PointerUp() => GameContext.LocalPlayerState?.OnStopPrimaryFireFromUI();

    public void BeginDrag(Vector2 position)
    {
        if (GameContext.LocalPlayer is not { } player)
        {
            return;
        }
        m_startDragPos = position;
        m_startTilt = m_tilt;
        m_rawInput.Begin(player.Transform.LocalRotation);
    }

    public void Drag(Vector2 position)
    {
        m_currentDragPos = position;
        m_rawInput.m_padDelta = position - m_startDragPos;
    }

    public void EndDrag() => m_rawInput.End();

    /// <summary>
    /// The rotate step of one frame of <paramref name="deltaTime"/> seconds. The follower, the smoothing and the turn
    /// advance in fixed sub-steps (the remainder carries to the next frame), so a drag turns the player as far at 30
    /// frames a second as at 144: the slow zone stops the turn once the follower has caught up, and with one step per
    /// frame how far the turn got before that depended on the frame rate.
    /// </summary>
    public void Process(PadRawInput raw, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(raw);
        if (GameContext.LocalPlayer is not { } player || GameContext.LocalPlayerState is not { } state || !s_isInputEnabled)
        {
            return;
        }
        m_pendingTime += MathF.Max(deltaTime, 0f);
        int steps = 0;
        while (m_pendingTime >= c_stepSeconds - 1e-6f && steps < c_maxStepsPerFrame)
        {
            m_pendingTime -= c_stepSeconds;
            steps++;
            Step(raw, player, state);
        }
        if (steps == c_maxStepsPerFrame)
        {
            // A long stall (a loading hitch) does not replay seconds of turning afterwards.
            m_pendingTime = 0f;
        }
        float h = (Screen.Width + Screen.Height) * 0.5f;
        s_eventArgs.RotationDelta = new Vector2(raw.m_padDelta.X / h, raw.m_padDelta.Y / h);
        OnPlayerRotate(this, s_eventArgs);
    }

    private void Step(PadRawInput raw, Player player, LocalPlayerState state)
    {
        const float dt = c_stepSeconds;
        float e = state.ExternalSensitivity;
        float h = (Screen.Width + Screen.Height) * 0.5f;
        float gv = e * m_verticalSensitivtyFinalMultiplier * ((s_verticalSensitivity * m_verticalSensitivtyBaseMultiplier) + 1f);
        float gh = e * m_horizontalSensitivtyFinalMultiplier * ((s_horizontalSensitivity * m_horizontalSensitivtyBaseMultiplier) + 1f);
        float d = MathF.Min((raw.m_padDelta - raw.m_slowZoneDelta).Length() / m_slowZoneCurveMax, 1f);
        float c = m_slowZoneCurve.Evaluate(d);
        float a = 1f + (m_inputAcceleration * d);
        raw.m_slowZoneDelta += (raw.m_padDelta - raw.m_slowZoneDelta) * Math.Clamp(a * dt * m_slowZoneFollowSpeed, 0f, 1f);
        float t = Math.Clamp(a * c * m_defaultInputSmoothing * dt, 0f, 1f);
        float vertical = gv * (raw.m_padDelta.Y / h);
        float target = Math.Clamp(m_startTilt + (InvertYAxis() ? vertical : -vertical), m_minTilt, m_maxTilt);
        m_tilt += t * (target - m_tilt);
        float angle = gh * (raw.m_padDelta.X / h);
        Quaternion goal = raw.m_startPlayerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
        Quaternion rotation = Quaternion.Normalize(Quaternion.Lerp(player.Transform.LocalRotation, goal, t));
        state.AimFromUI(m_tilt, rotation);
    }

    /// <summary>A local spawn starts the pad and the tilt afresh.</summary>
    public void ResetPad()
    {
        m_startTilt = 0f;
        m_tilt = 0f;
        m_startDragPos = Vector2.Zero;
        m_currentDragPos = Vector2.Zero;
        m_lastPointerDownTime = float.NegativeInfinity;
        m_pendingTime = 0f;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_isInputEnabled = true;
        OnPlayerRotate = static (_, _) => { };
        s_eventArgs = new PlayerRotateEventArgs();
        s_verticalSensitivity = 0f;
        s_horizontalSensitivity = 0f;
    }
}
