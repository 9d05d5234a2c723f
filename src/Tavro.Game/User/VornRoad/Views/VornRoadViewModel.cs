/*
 * Takes the signed-in player's road when enabled without one, and raises change notices for the
 * bindings. A null assignment leaves the old road readable, so IsControllerBindable tells whether
 * the last change supplied one. The component created last is reachable through Instance until it
 * is destroyed or the static is reset.
 */
namespace tavro;

/// <summary>Hands the signed-in player's reward road to the bindings: "Controller" and whether there is one to bind.</summary>
internal sealed class VornRoadViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_controllerProp = new("Controller");
    private static readonly PropertyChangedArgs s_isControllerBindableProp = new("IsControllerBindable");

    [NonSerialized] private VornRoadController? m_controller;
    [NonSerialized] private bool m_isControllerBindable;

    public static VornRoadViewModel? Instance { get; private set; }

    /// <summary>Setting nothing keeps the road held so far but says there is none to bind.</summary>
    public VornRoadController? Controller
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(m_controller, value))
            {
                return;
            }

            if (value is not null)
            {
                m_controller = value;
            }

            // Set before the Controller notice, so its handlers already read the new flag.
            IsControllerBindable = value is not null;
            OnPropertyChanged(s_controllerProp);
        }
    }

    public bool IsControllerBindable
    {
        get => m_isControllerBindable;
        private set => SetProperty(ref m_isControllerBindable, value, s_isControllerBindableProp);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        // A held road survives re-enabling; with no player yet, null matches null and the setter
        // raises nothing.
        if (m_controller is null)
        {
            Controller = GameClient.Instance?.User?.VornRoadController;
        }
    }

    protected override void OnDestroy()
    {
        // A later component may have taken Instance over, and must stay reachable.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
