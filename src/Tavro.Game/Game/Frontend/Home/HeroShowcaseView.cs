using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The posed 3D hero on the hero screen: the showcase rig (camera drawing into a render texture, light, mesh loader
/// answering pose requests) made once from its template far below the home, and a raw image in the hero screen that
/// shows its picture, turns the hero when dragged and steps through its poses on a double tap. The rig draws only while the heroes view is shown.
/// </summary>
internal sealed class HeroShowcaseView
{
    public const string c_rigTemplate = "UI/Heroes/HeroShowcase";
    public const string c_imageName = "HeroShowcase";

    private readonly RectTransform m_view;
    private SceneObject? m_rig;
    private SetRenderTexture? m_target;
    private TriggerHeroIdlePoseGameEventForCurrentHero? m_request;
    private RawImage? m_image;

    public HeroShowcaseView(RectTransform view) => m_view = view ?? throw new ArgumentNullException(nameof(view));

    public SceneObject? Rig => m_rig;

    /// <summary>Puts the showcase picture at <paramref name="position"/> in <paramref name="parent"/> and asks for the shown hero; false without a rig.</summary>
    public bool Show(Transform parent, Vector2 position, Vector2 size)
    {
        if (!EnsureRig())
        {
            return false;
        }

        var rect = Ui.Rect(parent, c_imageName, new Vector2(0f, 1f), position, size);
        m_image = rect.SceneObject.AddComponent<RawImage>();
        m_image.Texture = m_target?.Texture;
        rect.SceneObject.AddComponent<HeroIdlePoseRotate>();
        // A double tap steps the shown hero through its poses (the loader answers as the pose cycler).
        rect.SceneObject.AddComponent<RotateTagTargetOnTouch>();
        try
        {
            m_request?.Trigger();
        }
        catch (NullReferenceException exception)
        {
            DebugLogger.LogException(exception);
        }

        return true;
    }

    /// <summary>Keeps the rig drawing only while the heroes view is shown, and the picture on the current texture.</summary>
    public void Refresh()
    {
        if (m_rig is null || !EngineObject.Exists(m_rig))
        {
            return;
        }

        var shown = m_view.SceneObject.ActiveInHierarchy;
        if (m_rig.ActiveSelf != shown)
        {
            m_rig.SetActive(shown);
        }

        if (m_image is not null && EngineObject.Exists(m_image) && !ReferenceEquals(m_image.Texture, m_target?.Texture))
        {
            m_image.Texture = m_target?.Texture;
        }
    }

    private bool EnsureRig()
    {
        if (m_rig is not null && EngineObject.Exists(m_rig))
        {
            return true;
        }

        if (ContentResources.Load<SceneObject>(c_rigTemplate) is not { } template)
        {
            DebugLogger.LogWarning($"Hero showcase: no template at '{c_rigTemplate}'; the hero screen shows the picture.");
            return false;
        }

        m_rig = SceneObject.Instantiate(template);
        m_target = m_rig.GetComponentInChildren<SetRenderTexture>();
        m_request = m_rig.GetComponentInChildren<TriggerHeroIdlePoseGameEventForCurrentHero>();
        return true;
    }
}
