using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The lobby's touch control for the shown hero: a horizontal drag spins the tagged object about its own up axis,
/// and a double tap (two clicks within half a second of unscaled time) switches it to its next idle pose. The
/// target is looked up under its tag once per frame until found.
/// </summary>
public sealed class RotateTagTargetOnTouch : Tavro.Engine.Component, IDragHandler, IPointerClickHandler
{
    public const string c_noPoseCyclerError = "Unable to find LoadSelectedHero component";
    public const float c_doubleClickSeconds = 0.5f;

    public float m_rotationSpeed = 1f;
    public DataAssetReference<Tag>? m_targetTag;

    [NonSerialized] private Transform? m_targetTransform;
    [NonSerialized] private float m_lastClickedTime = float.NegativeInfinity;
    [NonSerialized] private IPoseCycler? m_loadSelectedHeroComponent;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public DataAssetReference<Tag>? TargetTag => m_targetTag;

    public Transform? Target => m_targetTransform;

    [CallFromData("The element's drag event")]
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Rotate(eventData.Delta.X);
    }

    public void OnPointerClick(PointerEventData eventData) => Click(EngineTime.UnscaledTime);

    /// <summary>Turns the target by <paramref name="horizontalDelta"/> pixels of drag times the rotation speed, in degrees.</summary>
    public void Rotate(float horizontalDelta)
    {
        if (m_targetTransform is { } target && Exists(target.SceneObject))
        {
            target.LocalRotation *= QuaternionMath.AngleAxis(horizontalDelta * m_rotationSpeed, Vector3.UnitY);
        }
    }

    /// <summary>A click at <paramref name="unscaledTime"/>: within half a second of the previous one, the pose changes.</summary>
    public void Click(float unscaledTime)
    {
        if (unscaledTime - m_lastClickedTime < c_doubleClickSeconds)
        {
            ChangePose();
        }

        m_lastClickedTime = unscaledTime;
    }

    public void ChangePose() => m_loadSelectedHeroComponent?.CyclePoses();

    protected override void OnCreate()
    {
        m_loadSelectedHeroComponent = SceneObject.FindFirst<IPoseCycler>(includeInactive: true)
            ?? throw new NullReferenceException(c_noPoseCyclerError);
    }

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        FindTarget(token).FireAndForget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    protected override void OnDestroy() => m_targetTag = null;

    private async Task FindTarget(CancellationToken token)
    {
        if (m_targetTag is null)
        {
            // Only the double tap is wanted: there is nothing to turn.
            return;
        }

        try
        {
            while (!token.IsCancellationRequested)
            {
                if (m_targetTag?.Get()?.GetTransform() is { } found)
                {
                    m_targetTransform = found;
                    return;
                }

                await FrameTasks.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
