namespace Tavro.Engine;

/// <summary>
/// Turns an <see cref="InputSource"/>'s touches and pointer into pointer events; the event system on the same
/// object calls <see cref="Process"/> once per frame.
/// </summary>
public abstract class BaseInputModule : Component
{
    [NonSerialized] private InputSource? m_inputOverride;
    [NonSerialized] private InputSource? m_defaultInput;

    /// <summary>Read in place of the default source while set.</summary>
    public InputSource? InputOverride
    {
        get => m_inputOverride;
        set => m_inputOverride = value;
    }

    /// <summary>The source this module reads.</summary>
    public InputSource InputSource
    {
        get
        {
            if (m_inputOverride is { } over && EngineObject.Exists(over))
            {
                return over;
            }

            if (m_defaultInput is null || !EngineObject.Exists(m_defaultInput))
            {
                m_defaultInput = SceneObject.GetComponent<InputSource>() ?? SceneObject.AddComponent<InputSource>();
            }

            return m_defaultInput;
        }
    }

    /// <summary>The event system this module works for.</summary>
    public EventSystem? EventSystem => SceneObject.GetComponent<EventSystem>();

    /// <summary>Sends this frame's pointer events.</summary>
    public abstract void Process();
}
