using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A floating stick drawn under the finger: the first touch that begins off the UI places the ring and the knob
/// there; dragging beyond <see cref="m_dragThreshold"/> fades them in and moves the local player the way of the drag
/// (screen up is world forward, screen right world right), turned to face it, at a speed that grows with the knob's
/// distance from the ring's centre. Lifting the finger fades the stick out and stops the player. It polls the
/// engine's touch list itself, so on the desktop the left mouse button (the engine's first touch) drives it. A
/// screen over the match, a speech bubble or a dialogue stops the movement at once.
/// </summary>
public sealed class DPad : Component
{
    public const string c_missingRunningVariable = "IsDPadActive cannot be null. Disabling object. Click to locate";

    public float m_dragThreshold = 0.3f;
    public float m_fadeInTime = 0.35f;
    public float m_fadeOutTime = 0.25f;
    public float m_dotDirScalar = 1f;

    /// <summary>The ring; the knob is its child, anchored at its centre.</summary>
    public Image? m_padBase;

    public Image? m_padDot;

    /// <summary>True while the stick is dragged.</summary>
    public BoolVariable? m_isPlayerRunning;

    [NonSerialized] private bool m_isActive;
    [NonSerialized] private Vector2 m_startPos;
    [NonSerialized] private Vector3 m_currentMoveDir;
    [NonSerialized] private Vector3 m_previousPosition;
    [NonSerialized] private bool m_inputActive;
    [NonSerialized] private bool m_isAnyScreenVisible;
    [NonSerialized] private bool m_isDragging;
    [NonSerialized] private int m_fade;
    [NonSerialized] private float m_fadeFrom;
    [NonSerialized] private float m_fadeDuration;
    [NonSerialized] private float m_fadeTimer;
    [NonSerialized] private EventHandler<ScreenChangedEventArgs>? m_onScreenChanged;

    public bool IsActive => m_isActive;

    public bool IsDragging => m_isDragging;

    public bool InputActive => m_inputActive;

    public bool IsAnyScreenVisible => m_isAnyScreenVisible;

    /// <summary>The world direction the stick moves the player, unit length or zero.</summary>
    public Vector3 CurrentMoveDir => m_currentMoveDir;

    /// <summary>The ring's alpha, which the fades drive.</summary>
    public float Alpha => m_padBase?.Color.A ?? 0f;

    protected override void OnCreate()
    {
        if (m_isPlayerRunning == null)
        {
            DebugLogger.LogError(c_missingRunningVariable, this);
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        m_onScreenChanged ??= (_, args) => OnScreenChanged(args);
        UIScreenManager.OnScreenChanged += m_onScreenChanged;
    }

    protected override void OnDisable() => UIScreenManager.OnScreenChanged -= m_onScreenChanged;

    protected override void OnUpdate()
    {
        HandleDragging();
        StepFade(EngineTime.DeltaTime);
    }

    /// <summary>One frame of the first touch.</summary>
    public void HandleDragging()
    {
        if (m_isAnyScreenVisible || Input.TouchCount == 0)
        {
            return;
        }
        Touch touch = Input.GetTouch(0);
        Vector2 position = touch.Position;
        if (!m_isActive && EventSystem.Current is { } events && events.IsPointerOverUI(position))
        {
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                BeginTouch(position);
                break;
            case TouchPhase.Moved:
                if (IsFirstDrag(position))
                {
                    BeginDrag(position);
                }
                else
                {
                    Drag(new Vector3(position, 0f));
                }
                break;
            case TouchPhase.Ended:
                EndTouch(position);
                break;
        }
    }

    public void BeginTouch(Vector2 position)
    {
        m_isActive = true;
        m_inputActive = true;
        m_startPos = position;
        m_previousPosition = new Vector3(position, 0f);
        var at = new Vector3(position.X, position.Y, 0f);
        if (m_padBase != null)
        {
            m_padBase.Transform.Position = at;
        }
        if (m_padDot != null)
        {
            m_padDot.Transform.Position = at;
        }
    }

    /// <summary>True for the move that first carries the finger beyond the drag threshold.</summary>
    public bool IsFirstDrag(Vector2 position) => !m_isDragging && Vector2.Distance(position, m_startPos) > m_dragThreshold;

    public void BeginDrag(Vector2 position)
    {
        m_isDragging = true;
        SetRunning(true);
        FadeIn();
    }

    public void Drag(Vector3 position)
    {
        if (!m_isActive || !m_isDragging)
        {
            return;
        }
        if (GameContext.LocalPlayer == null)
        {
            DebugLogger.LogError("Player is null", this);
            return;
        }
        if (m_padBase == null || m_padDot == null)
        {
            DebugLogger.LogError("Base pad or pad dot set to null. Please fix", this);
            return;
        }
        Move(new Vector2(position.X, position.Y));
        Rotate();
    }

    public void EndDrag(Vector2 position)
    {
        SetRunning(false);
        m_isDragging = false;
        CancelMovement();
        FadeOut();
    }

    /// <summary>The finger is up.</summary>
    public void EndTouch(Vector2 position)
    {
        m_inputActive = false;
        if (m_isDragging)
        {
            EndDrag(position);
        }
    }

    /// <summary>The knob follows the finger inside the ring; the player runs that way, as fast as the knob is far out.</summary>
    public void Move(Vector2 position)
    {
        if (m_padBase?.SceneObject.GetComponent<RectTransform>() is not { } ring || m_padDot == null)
        {
            return;
        }
        Vector2 local = ring.ScreenToLocalPoint(position);
        Vector2 size = ring.Size;
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(local.X) || !float.IsFinite(local.Y))
        {
            return;
        }
        var n = new Vector2(local.X / size.X, local.Y / size.Y);
        float length = n.Length();
        if (length > 1f)
        {
            n /= length;
            length = 1f;
        }
        if (m_padDot.SceneObject.GetComponent<RectTransform>() is { } knob)
        {
            knob.AnchoredPosition = new Vector2(size.X * 0.5f * m_dotDirScalar * n.X, size.Y * 0.5f * m_dotDirScalar * n.Y);
        }
        Player? player = GameContext.LocalPlayer;
        if (player?.SimPlayer is { } sim)
        {
            sim.ExternalMoveInfoModifiers.RunSpeed = length;
        }
        m_currentMoveDir = VectorMath.Normalize(new Vector3(n.X, 0f, n.Y));
        if (player != null && GameContext.LocalPlayerState is { } state)
        {
            // The state turns a direction by the player's rotation: hand it the world direction in the player's frame.
            state.SetMoveDirection(Vector3.Transform(m_currentMoveDir, Quaternion.Inverse(player.Transform.Rotation)));
        }
    }

    /// <summary>The player faces the way the stick points.</summary>
    public void Rotate()
    {
        if (m_currentMoveDir.LengthSquared() < 1e-10f || GameContext.LocalPlayer is not { } player)
        {
            return;
        }
        player.Transform.Rotation = QuaternionMath.LookRotation(m_currentMoveDir, Vector3.UnitY);
    }

    public void CancelMovement()
    {
        m_isActive = false;
        if (GameContext.LocalPlayerState is { } state)
        {
            state.ClearMoveDirection();
            m_currentMoveDir = Vector3.Zero;
        }
    }

    public void OnSpeechBubbleStart(SpeechBubbleChain chain) => CancelMovement();

    public void OnDialogueStart(UIDialogData dialog) => CancelMovement();

    /// <summary>A screen shown over the match stops the stick and keeps it still until that screen goes.</summary>
    public void OnScreenChanged(ScreenChangedEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.m_activeState)
        {
            m_isAnyScreenVisible = args.m_uiScreen != null;
            if (m_isAnyScreenVisible)
            {
                CancelMovement();
            }
        }
        else
        {
            m_isAnyScreenVisible = false;
        }
    }

    /// <summary>True for the first pointer.</summary>
    public static bool IsFirstTouch(PointerEventData eventData) => eventData?.PointerId == 0;

    /// <summary>Starts fading the stick in from its alpha now; a partial fade takes its share of the full time.</summary>
    public void FadeIn() => StartFade(1, m_fadeInTime * (1f - Alpha));

    public void FadeOut() => StartFade(-1, m_fadeOutTime * Alpha);

    private void StartFade(int direction, float duration)
    {
        m_fade = direction;
        m_fadeFrom = Alpha;
        m_fadeDuration = duration;
        m_fadeTimer = 0f;
    }

    /// <summary>One frame of the running fade.</summary>
    public void StepFade(float deltaTime)
    {
        if (m_fade == 0)
        {
            return;
        }
        float t = m_fadeDuration > 0f ? Math.Clamp(m_fadeTimer / m_fadeDuration, 0f, 1f) : 1f;
        float alpha = m_fade > 0 ? m_fadeFrom + ((1f - m_fadeFrom) * t) : m_fadeFrom * (1f - t);
        SetAlpha(alpha);
        if ((m_fade > 0 && alpha >= 1f) || (m_fade < 0 && alpha <= 0f))
        {
            m_fade = 0;
            return;
        }
        m_fadeTimer += deltaTime;
    }

    private void SetAlpha(float alpha)
    {
        if (m_padBase != null)
        {
            Color c = m_padBase.Color;
            m_padBase.Color = new Color(c.R, c.G, c.B, alpha);
        }
        if (m_padDot != null)
        {
            Color c = m_padDot.Color;
            m_padDot.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    private void SetRunning(bool running)
    {
        if (m_isPlayerRunning != null)
        {
            m_isPlayerRunning.Value = running;
        }
    }
}
