/*
 * Turns the screen's safe area into edge offsets of one rectangle. OnEnable resets the rectangle,
 * looks up the canvas scaler above it, applies the current area and subscribes to
 * SafeAreaListener, whose event then drives SetSafeArea until OnDisable unsubscribes. SetSafeArea
 * takes its two corner offsets from CalculateOffsetMin and CalculateOffsetMax; these and the reset
 * are virtual, so a subclass can change one stage and keep the rest.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Stretches its rectangle over its parent and moves each enabled edge inward by the screen's inset on that side
/// (in canvas units), plus designer offsets in pixels and shares of the screen size.
/// </summary>
public class SafeArea : Tavro.Engine.Component, ISafeArea
{
    public Side m_sides = Side.All;
    /// <summary>
    /// For each side the Applicable pair is added when the screen has an inset there, the
    /// Unapplicable pair when it has none. Percentages are plain factors of the screen's width or
    /// height: 0.01 means one hundredth.
    /// </summary>
    public float m_topApplicableOffsetPercentage;
    public float m_topApplicableOffsetPixels;
    public float m_topUnapplicableOffsetPercentage;
    public float m_topUnapplicableOffsetPixels;
    public float m_bottomApplicableOffsetPercentage;
    public float m_bottomApplicableOffsetPixels;
    public float m_bottomUnapplicableOffsetPercentage;
    public float m_bottomUnapplicableOffsetPixels;
    public float m_leftApplicableOffsetPercentage;
    public float m_leftApplicableOffsetPixels;
    public float m_leftUnapplicableOffsetPercentage;
    public float m_leftUnapplicableOffsetPixels;
    public float m_rightApplicableOffsetPercentage;
    public float m_rightApplicableOffsetPixels;
    public float m_rightUnapplicableOffsetPercentage;
    public float m_rightUnapplicableOffsetPixels;

    [NonSerialized] private bool m_initialized;
    [NonSerialized] private RectTransform? m_rectTransform;
    [NonSerialized] private CanvasScaler? m_scaler;

    public Side Sides => m_sides;

    public bool ApplyTop => (m_sides & Side.Top) != 0;

    public bool ApplyBottom => (m_sides & Side.Bottom) != 0;

    public bool ApplyLeft => (m_sides & Side.Left) != 0;

    public bool ApplyRight => (m_sides & Side.Right) != 0;

    public bool IsInitialized => m_initialized;

    public virtual void ResetRect()
    {
        if (Rect is not { } rect)
        {
            return;
        }

        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        // Anchors on the parent's corners make the offsets written by SetSafeArea count from the
        // parent's edges.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
    }

    public virtual void SetSafeArea(Rect safeArea, int screenWidth, int screenHeight)
    {
        // m_scaler is looked up in OnEnable, so a call before that, or with no scaler above,
        // leaves the rectangle alone.
        if (Rect is not { } rect || m_scaler?.SceneObject.GetComponent<RectTransform>() is not { } scalerRect)
        {
            return;
        }

        rect.OffsetMin = CalculateOffsetMin(safeArea, screenWidth, screenHeight, scalerRect);
        rect.OffsetMax = CalculateOffsetMax(safeArea, screenWidth, screenHeight, scalerRect);
    }

    /// <summary>
    /// Positive results move the left and bottom edges inward; a side that is switched off stays at
    /// 0.
    /// </summary>
    public virtual Vector2 CalculateOffsetMin(Rect safeArea, int screenWidth, int screenHeight, RectTransform scalerRect)
    {
        float scale = SafeAreaUtil.GetCanvasScale(Transform, screenWidth, screenHeight);
        float left = 0f, bottom = 0f;
        if (ApplyBottom)
        {
            // With Y 100, scale 0.5, 10 applicable pixels, a factor of 0.01 and a screen 2000
            // high, this is 50 + 10 + 20 = 80. The scale applies to the inset alone.
            bottom = safeArea.Y == 0f
                ? (safeArea.Y * scale) + m_bottomUnapplicableOffsetPixels + (m_bottomUnapplicableOffsetPercentage * screenHeight)
                : (safeArea.Y * scale) + m_bottomApplicableOffsetPixels + (m_bottomApplicableOffsetPercentage * screenHeight);
        }

        if (ApplyLeft)
        {
            left = safeArea.X == 0f
                ? (safeArea.X * scale) + m_leftUnapplicableOffsetPixels + (m_leftUnapplicableOffsetPercentage * screenWidth)
                : (safeArea.X * scale) + m_leftApplicableOffsetPixels + (m_leftApplicableOffsetPercentage * screenWidth);
        }

        return new Vector2(left, bottom);
    }

    public virtual Vector2 CalculateOffsetMax(Rect safeArea, int screenWidth, int screenHeight, RectTransform scalerRect)
    {
        float scale = SafeAreaUtil.GetCanvasScale(Transform, screenWidth, screenHeight);
        float right = 0f, top = 0f;
        if (ApplyTop)
        {
            // A screen 2000 high with Y 100 and height 1800 leaves a gap of 100. The top edge
            // moves inward by a negative offset, so both inset and extras are subtracted.
            float gap = MathF.Abs(safeArea.Y + safeArea.Height - screenHeight);
            top = gap == 0f
                ? -(gap * scale) - (m_topUnapplicableOffsetPixels + (m_topUnapplicableOffsetPercentage * screenHeight))
                : -(gap * scale) - (m_topApplicableOffsetPixels + (m_topApplicableOffsetPercentage * screenHeight));
        }

        if (ApplyRight)
        {
            float gap = screenWidth - (safeArea.X + safeArea.Width);
            right = gap == 0f
                ? -(gap * scale) - (m_rightUnapplicableOffsetPixels + (m_rightUnapplicableOffsetPercentage * screenWidth))
                : -(gap * scale) - (m_rightApplicableOffsetPixels + (m_rightApplicableOffsetPercentage * screenWidth));
        }

        return new Vector2(right, top);
    }

    protected override void OnEnable()
    {
        // Guards against a second subscription, which would run the handler twice for each change.
        if (m_initialized)
        {
            return;
        }

        ResetRect();
        m_scaler = SafeAreaUtil.FindAncestorScaler(Transform);
        if (m_scaler is not null)
        {
            SetSafeArea(SafeAreaUtil.GetSafeArea(), SafeAreaUtil.GetScreenWidth(), SafeAreaUtil.GetScreenHeight());
        }

        SafeAreaListener.OnSafeAreaChanged += OnSafeAreaChanged;
        m_initialized = true;
    }

    protected override void OnDisable()
    {
        // The event is static, so a handler left behind would keep this component reachable and
        // still called. Clearing the flag below lets the next OnEnable look up the scaler again.
        SafeAreaListener.OnSafeAreaChanged -= OnSafeAreaChanged;
        m_initialized = false;
    }

    private RectTransform? Rect => m_rectTransform ??= SceneObject.GetComponent<RectTransform>();

    private void OnSafeAreaChanged(object? sender, SafeAreaChangedEventArgs args) =>
        SetSafeArea(args.SafeArea, args.ScreenWidth, args.ScreenHeight);
}
