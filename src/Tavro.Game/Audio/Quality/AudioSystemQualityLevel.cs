/*
 * Holds the audio limits of one quality level and makes the level applied last available through
 * the static Current. Apply passes on only the ambient area limit; the other settings are there to
 * be read. The initialized flag is static, so all instances share it, and Apply does not check it.
 */
namespace tavro.audio;

/// <summary>The audio settings of a quality level: applying it hands the most active ambient areas to the ambient system.</summary>
internal sealed class AudioSystemQualityLevel : SystemQualityLevel
{
    private static bool s_isInitialized;
    private static AudioSystemQualityLevel? s_current;

    public bool m_3DSoundEnabled = true;
    public int m_maxRealVoices = 32;
    public int m_maxVirtualVoices = 512;
    public int m_maxActiveAmbientSoundAreas = 3;

    public static AudioSystemQualityLevel? Current => s_current;

    public static bool IsInitialized => s_isInitialized;

    public bool Is3DSoundEnabled => m_3DSoundEnabled;

    public int MaxRealVoices => m_maxRealVoices;

    public int MaxVirtualVoices => m_maxVirtualVoices;

    public int MaxActiveAmbientSoundAreas => m_maxActiveAmbientSoundAreas;

    public override void Apply(int qualityLevel)
    {
        s_current = this;
        AmbientSoundSystem.GetInstance()?.SetSettings(m_maxActiveAmbientSoundAreas);
    }

    public override void InitializeSystem() => s_isInitialized = true;

    public override void ShutdownSystem() => s_isInitialized = false;

    /// <summary>
    /// Clears both statics, whereas ShutdownSystem leaves Current on the last applied level.
    /// </summary>
    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_isInitialized = false;
        s_current = null;
    }
}
