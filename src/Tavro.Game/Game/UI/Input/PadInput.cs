using Tavro.Engine;

namespace tavro;

/// <summary>
/// Every frame turns the two pads' drags into the local player's move and aim. With the first-person camera the
/// aim follows only while the rotate pad is held; with other cameras it keeps easing toward the last drag.
/// </summary>
internal sealed class PadInput : Component
{
    public UIPlayerMove? m_movePad;
    public UIPlayerRotate? m_rotatePad;

    [NonSerialized] private EventHandler<SimEntityCreatedEventArgs>? m_onSpawned;

    public UIPlayerMove? MovePad => m_movePad;

    public UIPlayerRotate? RotatePad => m_rotatePad;

    protected override void OnEnable()
    {
        m_movePad ??= SceneObject.GetComponentInChildren<UIPlayerMove>(includeInactive: true);
        m_rotatePad ??= SceneObject.GetComponentInChildren<UIPlayerRotate>(includeInactive: true);
        m_onSpawned ??= (_, args) =>
        {
            if (args.entity is SimPlayer { IsLocalHumanPlayer: true })
            {
                m_movePad?.ResetPad();
                m_rotatePad?.ResetPad();
            }
        };
        SimGame.SimPlayerSpawnedEvent += m_onSpawned;
    }

    protected override void OnDisable() => SimGame.SimPlayerSpawnedEvent -= m_onSpawned;

    protected override void OnUpdate() => Step(EngineTime.DeltaTime);

    /// <summary>One frame of both pads.</summary>
    public void Step(float deltaTime)
    {
        if (GameContext.LocalPlayer == null || m_movePad == null || m_rotatePad == null)
        {
            return;
        }
        PadRawInput move = m_movePad.RawInput;
        if (move.m_padTouched && move.m_padDelta.LengthSquared() >= 1e-10f)
        {
            m_movePad.Process(move);
        }
        bool fps = CameraManager.Instance?.FPSCameraActive ?? false;
        if (!fps || m_rotatePad.RawInput.m_padTouched)
        {
            m_rotatePad.Process(m_rotatePad.RawInput, deltaTime);
        }
    }
}
