using Tavro.Engine;

namespace tavro;

/// <summary>One row of the kill notification: the victim's name and avatar; it shows for <see cref="m_showSeconds"/> each time it is switched on.</summary>
internal sealed class KillNotificationRow : Component
{
    public TextLabel? m_nameText;
    public AvatarImage? m_avatar;
    public float m_showSeconds = 2.5f;

    [NonSerialized] private float m_shownFor;

    public TextLabel? NameText => m_nameText;

    /// <summary>Hidden, with no name.</summary>
    public void Init()
    {
        SceneObject.SetActive(false);
        if (m_nameText != null)
        {
            m_nameText.Text = "";
        }
    }

    /// <summary>Writes the victim and switches the row off and on again, so it shows afresh.</summary>
    public void OnPlayerKilled(string displayName, string playFabId, string avatarUrl)
    {
        SceneObject.SetActive(false);
        if (m_nameText != null)
        {
            m_nameText.Text = displayName;
        }
        SceneObject.SetActive(true);
        m_avatar?.Show(playFabId, avatarUrl);
    }

    protected override void OnEnable() => m_shownFor = 0f;

    protected override void OnUpdate()
    {
        m_shownFor += EngineTime.UnscaledDeltaTime;
        if (m_shownFor >= m_showSeconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
