/*
 * Follows the tooltip manager instead of its own taps: ActivateTooltip only asks the manager for a
 * change, the manager raises its static event, and OnTooltipChanged compares the open id with this
 * one. The result goes into IsActive, whose setter fires the designer events.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Shows or hides one tooltip, by id, through two designer events as the manager's open tooltip changes.</summary>
internal sealed class UITooltipListener : ViewModelComponent
{
    private const string c_noManager = "UITooltipListener requires an instance of UITooltipManager";

    public string m_tooltipId = "";
    public EngineEvent m_onActivated = new();
    public EngineEvent m_onDeactivated = new();

    [NonSerialized] private bool m_isActive;
    [NonSerialized] private bool m_subscribed;

    public bool IsActive
    {
        get => m_isActive;
        set
        {
            // Each change of tooltip reaches all subscribed listeners, so unchanged ones must stay
            // quiet. Going from "a" to "b" fires the deactivation of "a" and the activation of
            // "b", and nothing on "c".
            if (m_isActive == value)
            {
                return;
            }

            m_isActive = value;
            if (value)
            {
                m_onActivated.Invoke();
            }
            else
            {
                m_onDeactivated.Invoke();
            }
        }
    }

    /// <summary>Opens this tooltip; a second tap while it is open closes it.</summary>
    [CallFromData("Tooltip buttons")]
    public void ActivateTooltip()
    {
        if (UITooltipManager.Instance is not { } manager)
        {
            DebugLogger.LogError(c_noManager, this);
            return;
        }

        if (string.Equals(manager.ActiveTooltipId, m_tooltipId, StringComparison.Ordinal))
        {
            manager.ActiveTooltipId = null;
        }
        else
        {
            // Opening goes through the manager's reopen guard, which can refuse the id; closing
            // above sets the property directly and is not held back.
            manager.ActivateTooltip(m_tooltipId);
        }
    }

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(m_tooltipId))
        {
            DebugLogger.LogError("TooltipId is empty", this);
            return;
        }

        if (UITooltipManager.Instance is null)
        {
            DebugLogger.LogError(c_noManager, this);
            return;
        }

        // The event is static and would keep a reference to this listener, so OnDisable has to
        // remove it.
        UITooltipManager.OnTooltipChanged += OnTooltipChanged;
        m_subscribed = true;
    }

    protected override void OnDisable()
    {
        // Set only when OnEnable got past both of its checks, so a listener that was refused there
        // has nothing to remove.
        if (m_subscribed)
        {
            UITooltipManager.OnTooltipChanged -= OnTooltipChanged;
            m_subscribed = false;
        }
    }

    private void OnTooltipChanged(object? sender, EventArgs e)
    {
        if (UITooltipManager.Instance is not { } manager)
        {
            DebugLogger.LogError(c_noManager, this);
            return;
        }

        string? active = manager.ActiveTooltipId;
        // An open id of null or "" means no tooltip is open and so matches no listener.
        IsActive = !string.IsNullOrEmpty(active) && string.Equals(active, m_tooltipId, StringComparison.Ordinal);
    }
}
