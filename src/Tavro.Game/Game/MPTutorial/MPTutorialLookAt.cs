/*
 * Casts a ray along the camera's view when enabled and again on updates, and fires a true or false
 * event by whether the collider hit is one of the target's. Enabling collects those colliders and
 * the layer mask that Test casts against, so it must come before any test. Separately, a
 * cancellable task can switch off the local player's movement once the player has spawned.
 * Disabling cancels that task and, if configured, switches movement back on; seeing the target
 * does not.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Reports whether the player looks at a target: a ray from the rendering camera along its view, against the
/// target's colliders only; can hold the local player still until the component goes (or, once, until the target
/// was seen).
/// </summary>
internal sealed class MPTutorialLookAt : Component
{
    public TrueFalseEvents m_isLookingAtSceneObject = new();
    public Transform? m_targetSceneObject;
    public float m_raycastMaxDistance = 100f;
    public bool m_onlyTriggerTrueOnce;
    public bool m_restrictPlayerMovement;
    public bool m_enablePlayerMovementOnDisable = true;
    [NonSerialized] private PresentationCollider[] m_targetColliders = [];
    public int m_targetColliderLayerMask = -1;
    [NonSerialized] private bool m_hasTriggeredTrue;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public bool HasTriggeredTrue => m_hasTriggeredTrue;

    public IReadOnlyList<PresentationCollider> TargetColliders => m_targetColliders;

    protected override void OnEnable()
    {
        if (m_targetSceneObject is null)
        {
            throw new NullReferenceException(nameof(m_targetSceneObject) + " is not set");
        }
        m_isLookingAtSceneObject.ResetState();
        m_hasTriggeredTrue = false;
        // Collected only while the list is empty, so colliders added to the target later, or a
        // different target, are not picked up on re-enabling.
        if (m_targetColliders.Length == 0)
        {
            m_targetColliders = [.. m_targetSceneObject.SceneObject.GetComponentsInChildren<PresentationCollider>(includeInactive: true)];
            if (m_targetColliders.Length == 0)
            {
                throw new ArgumentException("Target " + m_targetSceneObject.SceneObject.Name + " has no colliders");
            }
            int mask = 0;
            foreach (PresentationCollider collider in m_targetColliders)
            {
                // One bit per layer: colliders on layers 9 and 11 give 512 + 2048 = 2560.
                mask |= 1 << (collider.Layer % 32);
            }
            m_targetColliderLayerMask = mask;
        }
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        if (GameContext.LocalPlayer != null)
        {
            Test();
        }
        if (m_restrictPlayerMovement)
        {
            RestrictMovementAsync(token).Forget();
        }
    }

    protected override void OnUpdate()
    {
        // In once-only mode testing stops after the first sighting, so looking away afterwards
        // fires no false event.
        if ((m_onlyTriggerTrueOnce && m_hasTriggeredTrue) || GameContext.LocalPlayer == null)
        {
            return;
        }
        Test();
    }

    protected override void OnDisable()
    {
        // Cancelled before movement is restored, so a wait still pending cannot lock the player
        // after the component is disabled.
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_restrictPlayerMovement && m_enablePlayerMovementOnDisable && GameContext.IsLocalPlayerSpawnedIn() && GameContext.LocalPlayerState is { } state)
        {
            state.MoveEnabled = true;
        }
    }

    /// <summary>
    /// Runs unawaited, so failures are logged here; cancellation is the normal end when the
    /// component is disabled before the player spawns.
    /// </summary>
    private static async Task RestrictMovementAsync(CancellationToken token)
    {
        try
        {
            if (!GameContext.IsLocalPlayerSpawnedIn())
            {
                await FrameTasks.WaitUntil(static () => GameContext.IsLocalPlayerSpawnedIn(), token);
            }
            if (GameContext.LocalPlayerState is { } state)
            {
                state.MoveEnabled = false;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>One look from the rendering camera; fires the looking events on a change.</summary>
    public void Test()
    {
        if (CameraManager.Instance?.Camera is not { } camera)
        {
            return;
        }
        var ray = new Ray(camera.Transform.Position, camera.Transform.Forward);
        if (PresentationPhysics.Raycast(ray, m_raycastMaxDistance, out PresentationHit hit, m_targetColliderLayerMask))
        {
            // The mask selects layers, not objects: another collider on one of the target's layers
            // can be hit and counts as not looking, while one on a layer outside the mask does not
            // block the ray.
            bool looking = Array.IndexOf(m_targetColliders, hit.Collider) >= 0;
            m_isLookingAtSceneObject.FireEvent(looking);
            if (looking)
            {
                m_hasTriggeredTrue = true;
            }
        }
        else
        {
            m_isLookingAtSceneObject.FireEvent(false);
        }
    }
}
