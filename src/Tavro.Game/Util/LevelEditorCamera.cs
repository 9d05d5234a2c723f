using Tavro.Engine;

namespace tavro;

/// <summary>
/// The camera holder of the level-authoring scene: the camera it manages looks at the level orthographically, so
/// the level's layout shows true to scale. Checking the settings (on start, and whenever the authoring tools
/// change them) makes the camera orthographic.
/// </summary>
public sealed class LevelEditorCamera : Component
{
    private Camera? m_camera;

    public Camera? Camera
    {
        get => m_camera;
        set => m_camera = value;
    }

    /// <summary>Makes the camera, when set, orthographic.</summary>
    public void OnValidate()
    {
        if (Exists(m_camera))
        {
            m_camera.Orthographic = true;
        }
    }

    protected override void OnStart() => OnValidate();
}
