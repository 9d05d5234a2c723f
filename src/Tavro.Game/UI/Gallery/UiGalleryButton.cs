using Tavro.Engine;

namespace tavro;

/// <summary>A button of the UI gallery: runs its action (with its argument: a dialog id or a language) on the gallery.</summary>
internal sealed class UiGalleryButton : Component
{
    public UiGalleryAction m_action;
    public string m_argument = "";

    [CallFromData("UI gallery buttons")]
    public void Run()
    {
        if (SceneObject.FindFirst<UiGallery>() is { } gallery)
        {
            gallery.Run(m_action, m_argument);
        }
    }
}
