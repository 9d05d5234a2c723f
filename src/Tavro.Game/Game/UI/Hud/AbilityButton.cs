using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Fires the weapon at index 1: a tap fires at what the screen centre looks at; a drag moves an aim point away from
/// the screen centre (the drag times <see cref="m_sensitivity"/>) and fires there on release. The aimed point is the
/// first hit of the arena along the camera's ray within <see cref="m_rayDistance"/>, else the ray's end.
/// </summary>
public sealed class AbilityButton : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static AbilityButton? s_instance;

    public float m_sensitivity = 2f;
    public float m_rayDistance = 100f;

    [NonSerialized] private bool m_isDragging;
    [NonSerialized] private Vector2 m_halfScreenSize;
    [NonSerialized] private Vector3 m_targetPosition;
    [NonSerialized] private Vector2 m_pressPosition;

    public static AbilityButton? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public static event EventHandler OnAbilityButtonCreated = static (_, _) => { };

    public event EventHandler<Vector3>? OnStartDragEvent;

    public event EventHandler<Vector3>? OnDragEvent;

    public event EventHandler<Vector3>? OnEndDragEvent;

    public event EventHandler? OnPressed;

    public bool IsDragging => m_isDragging;

    public Vector3 TargetPosition => m_targetPosition;

    protected override void OnCreate() => s_instance = this;

    protected override void OnStart()
    {
        m_halfScreenSize = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        OnAbilityButtonCreated(this, EventArgs.Empty);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>Neither reloading nor activated.</summary>
    public bool IsWeaponReady() =>
        GameContext.LocalPlayerState is not { } state || state.WeaponCount < 2
            || (!state.GetWeaponValues(1).m_isActivated && state.GetWeaponValues(1).m_isReady);

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void OnBeginDrag(PointerEventData eventData) => m_pressPosition = eventData.PressPosition;

    public void OnDrag(PointerEventData eventData) => DragBy(eventData.Position - eventData.PressPosition);

    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData.Position - eventData.PressPosition);

    public void Tap()
    {
        if (m_isDragging || !IsWeaponReady())
        {
            return;
        }
        FireAt(AimedPoint(new Vector2(Screen.Width, Screen.Height) * 0.5f));
        OnPressed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A drag <paramref name="offset"/> pixels from where it was pressed.</summary>
    public void DragBy(Vector2 offset)
    {
        if (!IsWeaponReady())
        {
            return;
        }
        bool wasDragging = m_isDragging;
        m_isDragging = true;
        if (GameContext.LocalPlayerState is { } state)
        {
            state.IsDraggingGrenade = true;
        }
        m_targetPosition = AimedPoint(AimScreenPoint(offset));
        (wasDragging ? OnDragEvent : OnStartDragEvent)?.Invoke(this, m_targetPosition);
    }

    public void EndDrag(Vector2 offset)
    {
        if (!m_isDragging)
        {
            return;
        }
        m_isDragging = false;
        if (GameContext.LocalPlayerState is { } state)
        {
            state.IsDraggingGrenade = false;
        }
        Vector3 point = AimedPoint(AimScreenPoint(offset));
        FireAt(point);
        OnEndDragEvent?.Invoke(this, point);
    }

    /// <summary>The screen point a drag aims through: the drag scaled by the sensitivity, from the screen centre.</summary>
    public Vector2 AimScreenPoint(Vector2 offset)
    {
        Vector2 half = m_halfScreenSize == Vector2.Zero ? new Vector2(Screen.Width, Screen.Height) * 0.5f : m_halfScreenSize;
        return (offset * m_sensitivity) + half;
    }

    private Vector3 AimedPoint(Vector2 screenPoint)
    {
        Camera? camera = CameraManager.Instance?.Camera ?? Camera.Main;
        if (camera == null)
        {
            return GameContext.LocalPlayer?.EyePosition ?? Vector3.Zero;
        }
        Ray ray = camera.ScreenPointToRay(screenPoint);
        return AimedPoint(ray.Origin, ray.Direction, m_rayDistance, SimGameContext.SimGame?.World);
    }

    /// <summary>The first hit of the arena along the ray within <paramref name="distance"/>, else the point that far along it.</summary>
    public static Vector3 AimedPoint(Vector3 origin, Vector3 direction, float distance, SimWorld? world)
    {
        Vector3 end = origin + (VectorMath.Normalize(direction) * distance);
        return world != null && world.RayCast(RayCastType.Physical, 0, origin, end, out SimWorld.RaycastHit hit, CollisionLayer.Bullets) ? hit.point : end;
    }

    private static void FireAt(Vector3 position) => GameContext.LocalPlayerState?.OnSecondary0FireFromUI(position);

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        OnAbilityButtonCreated = static (_, _) => { };
    }
}
