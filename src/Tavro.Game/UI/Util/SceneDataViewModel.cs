/*
 * Looks up the scene's data on enabling and publishes its localized name through a property that
 * notifies bound views only when the text differs. If no data is found, the previous name stays.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Offers the running scene's display name to bound views; read again each time the component is enabled.</summary>
internal sealed class SceneDataViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_localizedSceneNameArgs = new("LocalizedSceneName");

    private string m_localizedSceneName = "";

    public string LocalizedSceneName
    {
        get => m_localizedSceneName;
        set
        {
            if (string.Equals(m_localizedSceneName, value, StringComparison.Ordinal))
            {
                return;
            }

            // The field is stored before the notice, so a view reading the property in response
            // gets the new name.
            m_localizedSceneName = value;
            OnPropertyChanged(s_localizedSceneNameArgs);
        }
    }

    protected override void OnEnable()
    {
        Scene scene = SceneObject.Scene ?? Scenes.Active;
        // The path is the preferred key; the name serves when the path is empty.
        if (SceneData.LoadFromScenePath(scene.Path.Length > 0 ? scene.Path : scene.Name) is { } data)
        {
            LocalizedSceneName = data.LocalizedSceneName;
        }
    }
}
