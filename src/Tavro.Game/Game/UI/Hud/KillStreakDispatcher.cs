using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Announces the local player's kill streaks that the UI configuration lists: an important message (layout 2) with
/// the streak's text, icon and sound and, with a bonus, the currency's icon and the amount above it.
/// </summary>
internal sealed class KillStreakDispatcher : Component
{
    public const int c_layoutIndex = 2;

    private static KillStreakDispatcher? s_instance;

    public UIConfig? m_uiConfig;

    public static KillStreakDispatcher? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    protected override void OnEnable()
    {
        m_uiConfig ??= UIConfig.Instance;
        s_instance = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>Shows the banner of a <paramref name="killCount"/> streak; a streak the configuration does not list shows nothing.</summary>
    public void ShowKillStreak(int killCount, int bonusAmount, Resource? bonusResource)
    {
        if (m_uiConfig?.GetKillStreakConfiguration(killCount) is not { } entry || ImportantMessageOnScreenUI.Instance is not { } ui)
        {
            return;
        }
        ImportantMessageOnScreen msg = ui.CreateMessage(0);
        msg.layoutIndex = c_layoutIndex;
        msg.icon = entry.Icon;
        msg.audio = entry.Audio;
        msg.showLine = true;
        msg.lineColor = ui.EnemyLineColor;
        msg.topText.Clear();
        msg.showTopText = bonusResource != null;
        if (bonusResource != null)
        {
            msg.topText.Append("<sprite name=\"").Append(bonusResource.m_currencyCode).Append("\">+").Append(bonusAmount.ToString(CultureInfo.InvariantCulture));
        }
        msg.showBottomText = true;
        msg.bottomText.Clear().Append(entry.LocalizedText);
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
