namespace Tavro.Engine;

/// <summary>
/// The ears of positional sound, on the camera's object: the last enabled listener hears. The global
/// <see cref="Volume"/> scales everything; <see cref="Pause"/> holds every source where it is.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of all sound, 0..1.</summary>
    public static float Volume
    {
        get => EngineRuntime.Current.Audio.ListenerVolume;
        set => EngineRuntime.Current.Audio.ListenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every source holds its play position and nothing sounds.</summary>
    public static bool Pause
    {
        get => EngineRuntime.Current.Audio.ListenerPaused;
        set => EngineRuntime.Current.Audio.ListenerPaused = value;
    }

    /// <summary>The listener that hears, or null.</summary>
    public static AudioListener? Current => EngineRuntime.Current.Audio.Listener;

    protected internal override void OnEnable() => EngineRuntime.Current.Audio.AddListener(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Audio.RemoveListener(this);
}
