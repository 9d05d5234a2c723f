using Tavro.Engine;

namespace tavro.audio;

/// <summary>One vibration preset that goes with a sound or stands alone.</summary>
[Serializable]
public sealed class Haptic
{
    public HapticPreset m_hapticType = HapticPreset.None;

    public Haptic()
    {
    }

    public Haptic(HapticPreset hapticType) => m_hapticType = hapticType;

    public HapticPreset HapticType => m_hapticType;

    /// <summary>Asks the haptics library for the preset while vibrations are on; nothing for <see cref="HapticPreset.None"/>.</summary>
    public void Play()
    {
        if (m_hapticType == HapticPreset.None || AudioSystem.Current is not { IsVibrationsEnabled: true })
        {
            return;
        }

        Haptics.Play((int)m_hapticType);
    }
}
