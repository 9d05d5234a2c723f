/*
 * Holds a clip reference and passes itself to the current audio system to play or unload, doing
 * nothing when there is none.
 */
using Tavro.Engine;

namespace tavro.audio;

/// <summary>A music track: one clip reference, played and cross-faded by the audio system.</summary>
public sealed class MusicData : DataAsset
{
    public AddressableAssetReference<AudioClip> m_audioClip = new();

    [NonSerialized]
    private AudioSystem? m_audioSystem;

    public AddressableAssetReference<AudioClip> AudioClip => m_audioClip;

    public AudioSystem? AudioSystem
    {
        get
        {
            // The asset can outlive the system it cached, so one that no longer exists is looked
            // up again.
            if (!Exists(m_audioSystem))
            {
                m_audioSystem = AudioSystem.Current;
            }

            return m_audioSystem;
        }
    }

    public AddressableAssetReference<AudioClip> GetAudioClipReference() => m_audioClip;

    public void Play() => AudioSystem?.LoadAndPlayMusic(this);

    public void Unload() => AudioSystem?.Unload(this);
}
