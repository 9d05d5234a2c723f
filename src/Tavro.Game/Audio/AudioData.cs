using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// One sound as designers describe it: clips (addressable references or direct clips) of which one is picked at
/// random per play, the play rules (probability, least interval, volume and pitch variation, audible range), the
/// spatial blend and a vibration. Its play operations test the rules and then go through the audio system; with
/// audio off, no clip or no audio system they do nothing.
/// </summary>
public sealed class AudioData : DataAsset
{
    public const int c_defaultPriority = 128;

    public AddressableAssetReference<AudioClip>[] m_audioClipRefs = [];
    public AudioClip[] m_audioClips = [];
    public AudioClipProbability m_probability = new();
    public AudioClipTimeLimit m_timeLimit = new();
    public AudioClipVolume m_volume = new();
    public AudioClipRange m_range = new();
    public float m_spatialBlend = 1f;
    public Haptic m_haptic = new();

    /// <summary>0 is the most important: when every pooled source sounds, a sound takes the source of a less important one.</summary>
    public int m_priority = c_defaultPriority;

    [NonSerialized]
    private AudioSystem? m_audioSystem;

    public AddressableAssetReference<AudioClip>[] AudioClipRefs => m_audioClipRefs;

    public AudioClip[] AudioClips => m_audioClips;

    public AudioClipProbability Probability => m_probability;

    public AudioClipTimeLimit TimeLimit => m_timeLimit;

    public AudioClipVolume Volume => m_volume;

    public AudioClipRange Range => m_range;

    public float SpatialBlend => m_spatialBlend;

    public Haptic Haptic => m_haptic;

    public int Priority => m_priority;

    /// <summary>The audio system, cached once found; null while there is none.</summary>
    public AudioSystem? AudioSystem
    {
        get
        {
            if (!Exists(m_audioSystem))
            {
                m_audioSystem = AudioSystem.Current;
            }

            return m_audioSystem;
        }
    }

    public bool IsAddressableAudioData() => m_audioClipRefs is { Length: > 0 };

    public bool IsEmpty() => m_audioClipRefs is not { Length: > 0 } && m_audioClips is not { Length: > 0 };

    public AddressableAssetReference<AudioClip> GetAudioClipReference() => RandomUtil.NextItem(m_audioClipRefs);

    /// <summary>One direct clip at random; null when there are none.</summary>
    public AudioClip? GetAudioClip() => m_audioClips is { Length: > 0 } ? RandomUtil.NextItem(m_audioClips) : null;

    public void PlayAtPosition(Vector3 position) => PlayAtPosition(position, playHaptic: true);

    /// <summary>A positional sound, when audio is on and the probability, interval and range rules pass, in that order.</summary>
    public void PlayAtPosition(Vector3 position, bool playHaptic)
    {
        AudioSystem? system = AudioSystem;
        if (system is null || !system.IsAudioEnabled || !m_probability.ShouldPlay() || !m_timeLimit.Play())
        {
            return;
        }

        if (system.AudioListener is { } listener && !m_range.IsInRange(listener.Transform.Position, position))
        {
            return;
        }

        // A clip already loaded plays at once, with no task to allocate; the first play of a clip loads it.
        system.PlayOrLoad(this, position, playHaptic)?.FireAndForget(this);
    }

    /// <summary>At the hit's position, without vibration.</summary>
    public void PlayAtPosition(HitEventData hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        PlayAtPosition(hit.m_position, playHaptic: false);
    }

    /// <summary>A positional sound whose release is the caller's; null when nothing started. No rules are tested.</summary>
    public ValueTask<PooledAudioSource?> PlayManaged(Vector3 position, bool playHaptic, bool loop, float volume, float pitch)
    {
        AudioSystem? system = AudioSystem;
        if (system is null || !system.IsAudioEnabled)
        {
            return ValueTask.FromResult<PooledAudioSource?>(null);
        }

        return system.LoadAndPlayManagedAsync(this, position, playHaptic, loop, volume, pitch);
    }

    public void PlayOneShotUI() => PlayOneShot(ui: true);

    [CallFromData("Level scenes' area and trigger events")]
    public void PlayOneShotSFX() => PlayOneShot(ui: false);

    /// <summary>Reads the audio switch and does nothing more: music plays through <see cref="MusicData"/>.</summary>
    public void PlayMusic() => _ = AudioSystem?.IsAudioEnabled;

    public void Unload() => AudioSystem?.Unload(this);

    protected override void OnEnable() => m_range.DeriveSquaredDistance();

    private void PlayOneShot(bool ui)
    {
        AudioSystem? system = AudioSystem;
        if (system is null || !system.IsAudioEnabled || !m_probability.ShouldPlay() || !m_timeLimit.Play())
        {
            return;
        }

        (ui ? system.LoadAndPlayOneShotUIAsync(this) : system.LoadAndPlayOneShotSFXAsync(this)).FireAndForget(this);
    }
}
