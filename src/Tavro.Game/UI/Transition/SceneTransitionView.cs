/*
 * Polls the SceneTransition singleton after each frame's updates and copies its opacity, active
 * flag and loading image onto the overlay. OnCreate applies once as well, so the group is right
 * before the first late update.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Draws the scene fade: its canvas group shows the fade's opacity and blocks the pointer while the fade is up.</summary>
internal sealed class SceneTransitionView : Component
{
    [NonSerialized] private CanvasGroup? m_group;
    [NonSerialized] private Image? m_loadingImage;

    public Image? m_loadingImageTarget;

    protected override void OnCreate()
    {
        m_group = SceneObject.GetOrAddComponent<CanvasGroup>();
        m_loadingImage = m_loadingImageTarget;
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (SceneTransition.GetInstance() is not { } fade || m_group is null)
        {
            if (m_group is not null)
            {
                m_group.Alpha = 0f;
                m_group.BlocksRaycasts = false;
            }

            return;
        }

        m_group.Alpha = fade.Opacity;
        // Setting FadeState makes IsActive true for all but FadedIn, so a fade-out blocks the
        // pointer while its opacity is still 0.
        m_group.BlocksRaycasts = fade.IsActive;
        if (m_loadingImage is not null && fade.LoadingImage is { } picture)
        {
            m_loadingImage.Sprite = picture;
        }
    }
}
