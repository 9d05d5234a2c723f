using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Tap-to-walk on a tappable object: a tap whose ray reaches this object (among its first 15 hits, other colliders in
/// front included) makes the local player walk straight to it; within <see cref="m_playerDist"/> the walk ends and
/// <see cref="m_triggeredEvent"/> fires. A tap over UI or while a screen blocks input does nothing, and any abort
/// condition whose variable takes its value stops the walk. The player moves only through the local player state.
/// </summary>
internal sealed class PlayerInteraction : Component
{
    public const int c_maxHits = 15;

    /// <summary>A designer's bool variable and the value that aborts the walk.</summary>
    public sealed class AbortCondition
    {
        public BoolVariable? m_boolVariable;
        public bool m_condition = true;

        [NonSerialized] private Action<Variable<bool>>? m_onChanged;

        public event EventHandler? OnConditionTriggered;

        public void Enable()
        {
            if (m_boolVariable != null)
            {
                m_onChanged ??= OnVariableValueChanged;
                m_boolVariable.RegisterListener(m_onChanged);
            }
        }

        public void Disable()
        {
            if (m_boolVariable != null && m_onChanged != null)
            {
                m_boolVariable.UnregisterListener(m_onChanged);
            }
        }

        public void OnVariableValueChanged(Variable<bool> variable)
        {
            ArgumentNullException.ThrowIfNull(variable);
            if (variable.Value == m_condition)
            {
                OnConditionTriggered?.Invoke(this, EventArgs.Empty);
            }
        }
    }

    private static readonly PresentationHit[] s_raycastHits = new PresentationHit[c_maxHits];
    private static readonly List<PlayerInteraction> s_enabled = new();

    public EngineEvent m_triggeredEvent = new();
    public float m_playerDist = 5f;
    public int m_ignoreLayers;
    public List<AbortCondition> m_abortConditions = new();

    [NonSerialized] private CameraManager? m_cameraManager;
    [NonSerialized] private bool m_isTravelling;
    [NonSerialized] private Vector3 m_targetPos;
    [NonSerialized] private EventHandler? m_onAbort;
    [NonSerialized] private bool m_checkedCamera;

    public bool IsTravelling => m_isTravelling;

    public Vector3 TargetPos => m_targetPos;

    /// <summary>The camera the tap ray starts from; the match's camera manager unless one is given.</summary>
    public CameraManager? CameraManager
    {
        get => m_cameraManager ??= CameraManager.Instance;
        set => m_cameraManager = value;
    }

    /// <summary>The tappable objects now enabled, in the order they were enabled.</summary>
    public static IReadOnlyList<PlayerInteraction> EnabledInteractions => s_enabled;

    /// <summary>A tap at <paramref name="clickPos"/> for every tappable object (the scene's tap source).</summary>
    public static void ClickAll(Vector2 clickPos)
    {
        for (int i = 0; i < s_enabled.Count; i++)
        {
            s_enabled[i].OnClick(clickPos, false, false);
        }
    }

    /// <summary>Stops every walk under way.</summary>
    public static void AbortAll()
    {
        for (int i = 0; i < s_enabled.Count; i++)
        {
            if (s_enabled[i].m_isTravelling)
            {
                s_enabled[i].AbortInteraction();
            }
        }
    }

    /// <summary>
    /// Whether a HUD element takes a tap at <paramref name="screenPosition"/>. The move and rotate pads cover the arena
    /// and stand for it, so a tap that lands on them is not over UI; a button, panel or screen over them is.
    /// </summary>
    public static bool IsOverUI(Vector2 screenPosition)
    {
        if (EventSystem.Current is not { } events || events.RaycastTopmost(screenPosition).SceneObject is not { } hit)
        {
            return false;
        }
        return hit.GetComponent<UIPlayerMove>() == null && hit.GetComponent<UIPlayerRotate>() == null;
    }

    protected override void OnEnable()
    {
        if (!s_enabled.Contains(this))
        {
            s_enabled.Add(this);
        }
        m_onAbort ??= (_, _) => AbortInteraction();
        foreach (AbortCondition condition in m_abortConditions)
        {
            condition.Enable();
            condition.OnConditionTriggered += m_onAbort;
        }
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        foreach (AbortCondition condition in m_abortConditions)
        {
            condition.Disable();
            condition.OnConditionTriggered -= m_onAbort;
        }
    }

    // The camera manager is looked for once the local player exists (the match builds its cameras by then).
    private void CheckCameraManager()
    {
        m_checkedCamera = true;
        if (CameraManager == null)
        {
            DebugLogger.LogError("Camera Manager cannot be found. Disabling script", this);
            Enabled = false;
        }
    }

    /// <summary>A tap at screen position <paramref name="clickPos"/> (the two flags are not used).</summary>
    public void OnClick(Vector2 clickPos, bool isDoubleClick, bool isLongTap)
    {
        _ = isDoubleClick;
        _ = isLongTap;
        if (GameState.Current?.ScreenManager is { IsAnyUIBlockingInput: true } || IsOverUI(clickPos) || GameContext.LocalPlayer == null)
        {
            return;
        }
        if (CameraManager?.Camera is not { } camera)
        {
            DebugLogger.LogError("CameraManager.Camera is null preventing a raycast. Aborting. Click to locate", this);
            return;
        }
        int count = RaycastAll(camera.ScreenPointToRay(clickPos), ~m_ignoreLayers, s_raycastHits);
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(s_raycastHits[i].Collider.Transform, Transform))
            {
                StartWalk(Transform.Position);
                break;
            }
        }
    }

    /// <summary>The local player sets off towards <paramref name="target"/>.</summary>
    public void StartWalk(Vector3 target)
    {
        m_isTravelling = true;
        m_targetPos = target;
    }

    public void AbortInteraction()
    {
        if (GameContext.LocalPlayerState is { } state)
        {
            state.SetMoveDirection(Vector3.Zero);
            m_isTravelling = false;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_enabled.Clear();

    protected override void OnUpdate()
    {
        if (!m_checkedCamera && GameContext.LocalPlayer != null)
        {
            CheckCameraManager();
        }
        if (m_isTravelling && GameContext.LocalPlayer is { } player && GameContext.LocalPlayerState is { } state)
        {
            Walk(player, state);
        }
    }

    /// <summary>One frame of the walk: face the target, then step towards it or arrive.</summary>
    public void Walk(Player player, LocalPlayerState state)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(state);
        Vector3 from = player.SimPlayer?.Position ?? player.Transform.Position;
        Vector3 d = m_targetPos - from;
        float dist = d.Length();
        Vector3 dir = dist > 1e-5f ? d / dist : Vector3.Zero;
        if (dir != Vector3.Zero)
        {
            player.Transform.Rotation = QuaternionMath.LookRotation(dir, Vector3.UnitY);
        }
        if (dist <= m_playerDist)
        {
            state.SetMoveDirection(Vector3.Zero);
            m_isTravelling = false;
            m_triggeredEvent.Invoke();
            return;
        }
        state.SetMoveDirection(Vector3.Transform(dir, Quaternion.Inverse(player.Transform.Rotation)));
    }

    /// <summary>The ray's hits on enabled colliders of the layers in <paramref name="layerMask"/>, nearest first, at most the buffer's length.</summary>
    public static int RaycastAll(Ray ray, int layerMask, PresentationHit[] hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        int count = 0;
        IReadOnlyList<PresentationCollider> colliders = PresentationCollider.AllColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            PresentationCollider collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || !collider.Raycast(ray, float.MaxValue, out PresentationHit hit))
            {
                continue;
            }
            // Insertion keeps the buffer sorted by distance; beyond its length the farthest hits drop out.
            int at = count < hits.Length ? count++ : hits.Length;
            while (at > 0 && hits[at - 1].Distance > hit.Distance)
            {
                if (at < hits.Length)
                {
                    hits[at] = hits[at - 1];
                }
                at--;
            }
            if (at < hits.Length)
            {
                hits[at] = hit;
            }
        }
        return count;
    }
}
