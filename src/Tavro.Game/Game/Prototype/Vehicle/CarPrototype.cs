using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The prototype car placed in a playable arena: a body, four wheels, a seat and its exit point, the get-in trigger
/// with its interaction prompt, and the follow camera. A tap on the car walks the local player up to it. Pressing E near it seats the local player (who then cannot
/// walk) and hands the view to the car's camera; E again, once let go, puts the player out beside it.
/// </summary>
internal sealed class CarPrototype : Component
{
    public const float c_promptRadius = 3.5f;
    public const float c_turnSensitivity = 40f;

    private static readonly Color s_body = new(0.2f, 0.45f, 0.8f, 1f);
    private static readonly Color s_tyre = new(0.1f, 0.1f, 0.12f, 1f);

    [NonSerialized] private Car? m_car;
    [NonSerialized] private CarCamera? m_camera;
    [NonSerialized] private EnterExitVehicle? m_enterExit;
    [NonSerialized] private EventHandler<Vehicle>? m_onEnter;
    [NonSerialized] private EventHandler<Vehicle>? m_onExit;

    public Car? Car => m_car;

    public EnterExitVehicle? EnterExit => m_enterExit;

    public CarCamera? CarCamera => m_camera;

    /// <summary>A car at <paramref name="position"/> facing <paramref name="yaw"/> degrees, with an interaction system when the scene has none.</summary>
    public static CarPrototype Place(Vector3 position, float yaw)
    {
        if (InteractionSystem.Instance == null)
        {
            new SceneObject("Interactions").AddComponent<InteractionSystem>();
        }
        var root = new SceneObject("Prototype Car");
        root.Transform.SetPositionAndRotation(position, QuaternionMath.Euler(0f, yaw, 0f));
        root.SetActive(false);
        CarPrototype prototype = root.AddComponent<CarPrototype>();
        prototype.Build();
        root.SetActive(true);
        return prototype;
    }

    private void Build()
    {
        m_car = SceneObject.AddComponent<Car>();
        // The steer angle's target is the input's share of the range times the step's length: at 60 steps a second
        // this sensitivity gives 30 degrees at full lock.
        m_car.m_turnSensitivity = c_turnSensitivity;
        // The car's body for taps: a tap on it walks the local player up to the car, into its prompt's volume.
        PresentationCollider hull = SceneObject.AddComponent<PresentationCollider>();
        hull.Size = new Vector3(1.9f, 1.6f, 4f);
        hull.Center = new Vector3(0f, 0.8f, 0f);
        PlayerInteraction walkTo = SceneObject.AddComponent<PlayerInteraction>();
        walkTo.m_playerDist = c_promptRadius;
        walkTo.m_triggeredEvent.AddListener(() => DebugLogger.Log("The local player walked up to the prototype car", DebugChannel.Gameplay));
        Box(Transform, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.7f, 4f), s_body);
        Box(Transform, "Cabin", new Vector3(0f, 1.35f, -0.3f), new Vector3(1.6f, 0.55f, 2f), new Color(0.7f, 0.85f, 0.95f, 1f));
        float[] xs = [-0.95f, 0.95f];
        float[] zs = [1.3f, -1.3f];
        foreach (float z in zs)
        {
            foreach (float x in xs)
            {
                Transform wheel = Box(Transform, "Wheel", new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f), s_tyre, PrimitiveKind.Cylinder);
                wheel.LocalRotation = QuaternionMath.Euler(0f, 0f, 90f);
                m_car.m_wheels.Add(new Wheel { model = wheel, axle = z > 0f ? Axle.Front : Axle.Rear });
            }
        }
        var seat = new SceneObject("Seat");
        seat.Transform.SetParent(Transform, keepWorldPlacement: false);
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.3f);
        var exit = new SceneObject("Exit Point");
        exit.Transform.SetParent(Transform, keepWorldPlacement: false);
        exit.Transform.LocalPosition = new Vector3(-2.2f, 0f, 0f);
        m_car.m_seats.Add(new Seat { seat = seat.Transform, exitPoint = exit.Transform });

        var trigger = new SceneObject("Get In");
        trigger.Transform.SetParent(Transform, keepWorldPlacement: false);
        trigger.SetActive(false);
        PresentationCollider volume = trigger.AddComponent<PresentationCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.9f + (2f * c_promptRadius), 4f, 4f + (2f * c_promptRadius));
        volume.Center = new Vector3(0f, 1f, 0f);
        Interaction prompt = trigger.AddComponent<Interaction>();
        prompt.m_colliderTag = [Interaction.c_playerTag];
        prompt.m_displayInteractionEvent.AddListener(() => DebugLogger.Log("Prototype car prompt shown", DebugChannel.Gameplay));
        m_enterExit = trigger.AddComponent<EnterExitVehicle>();
        m_enterExit.m_vehicle = m_car;
        m_enterExit.m_triggerRadius = c_promptRadius + 1.5f;
        trigger.SetActive(true);

        var view = new SceneObject("Car Camera");
        m_camera = view.AddComponent<CarCamera>();
        var virtualView = new SceneObject("Car View");
        virtualView.SetActive(false);
        m_camera.m_virtualCamera = virtualView.AddComponent<VirtualCamera>();
        m_camera.m_virtualCamera.Priority = 30;
        m_camera.m_virtualCamera.FieldOfView = m_camera.m_defaultFov;
    }

    private static Transform Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, PrimitiveKind kind = PrimitiveKind.Box)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Material = new Material(ShaderKind.Lit, color, "Car " + name);
        return obj.Transform;
    }

    protected override void OnEnable()
    {
        m_onEnter ??= (_, vehicle) => OnEnterVehicle(vehicle);
        m_onExit ??= (_, vehicle) => OnExitVehicle(vehicle);
        EnterExitVehicle.OnEnterVehicleEvent += m_onEnter;
        EnterExitVehicle.OnExitVehicleEvent += m_onExit;
    }

    protected override void OnDisable()
    {
        EnterExitVehicle.OnEnterVehicleEvent -= m_onEnter;
        EnterExitVehicle.OnExitVehicleEvent -= m_onExit;
    }

    private void OnEnterVehicle(Vehicle vehicle)
    {
        if (!ReferenceEquals(vehicle, m_car))
        {
            return;
        }
        m_camera?.OnEnterVehicle(vehicle);
        DebugLogger.Log("The local player got in the prototype car", DebugChannel.Gameplay);
        if (GameContext.LocalPlayerState is { } state)
        {
            state.ClearMoveDirection();
            state.MoveEnabled = false;
        }
    }

    private void OnExitVehicle(Vehicle vehicle)
    {
        if (!ReferenceEquals(vehicle, m_car))
        {
            return;
        }
        m_camera?.OnExitVehicle(vehicle);
        DebugLogger.Log("The local player got out of the prototype car", DebugChannel.Gameplay);
        if (GameContext.LocalPlayerState is { } state)
        {
            state.MoveEnabled = true;
        }
    }
}
