using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes the signed-in player's progress towards the next city level into the screen's variables: whether the top
/// city level is reached, the trophies the next level needs, and "current/needed" with the trophy counter's shown
/// (interpolated) amount, so the text follows the counter as it counts up. Refreshed on every city-level change and
/// every step of the counter while enabled.
/// </summary>
internal sealed class CityLevelComponent : Singleton<CityLevelComponent>
{
    public const string c_trophyCode = "TR";

    public BoolVariableReference m_isAtMaxCityLevelVariable = new();
    public IntVariableReference m_trophiesForNextCityLevelVariable = new();
    public StringVariableReference m_trophiesCurrentAndMaxVariable = new();

    [NonSerialized] private Action<VariableReference<int, IntVariable>>? m_trophyListener;
    [NonSerialized] private EventHandler<CityLevelChangedEventArgs>? m_cityLevelListener;
    [NonSerialized] private Resource? m_trophyResource;

    public void UpdateVariables()
    {
        if (GameClient.Instance is not { User: { } user })
        {
            return;
        }

        PlayerLevel level = user.PlayerLevel;
        m_isAtMaxCityLevelVariable.Value = level.IsMaxCityLevel;
        int needed = level.TrophiesForNextCityLevel;
        m_trophiesForNextCityLevelVariable.Value = needed;
        int shown = m_trophyResource?.m_interpolatedVariable is { } interpolated ? interpolated.Value : m_trophyResource?.Get() ?? 0;
        m_trophiesCurrentAndMaxVariable.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, needed);
    }

    protected override void OnCreate()
    {
        m_trophyListener = _ => UpdateVariables();
        m_cityLevelListener = (_, _) => UpdateVariables();
    }

    protected override void OnEnable()
    {
        m_trophyResource ??= GameClient.Instance?.Config?.GetResource(c_trophyCode);
        PlayerLevel.OnCityLevelChanged += m_cityLevelListener;
        m_trophyResource?.m_interpolatedVariable?.RegisterListener(m_trophyListener!);
        UpdateVariables();
    }

    protected override void OnDisable()
    {
        PlayerLevel.OnCityLevelChanged -= m_cityLevelListener;
        m_trophyResource?.m_interpolatedVariable?.UnregisterListener(m_trophyListener!);
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
