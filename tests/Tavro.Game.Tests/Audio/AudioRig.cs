/*
 * Builds the audio objects the tests in this namespace run against, so that no shipped content is
 * needed. Build wires a whole AudioSystem from Mixer, Pool and Child, while Pool and Mixer also
 * serve alone where a test wants just that piece. Clip, Sound and Music make the assets to play,
 * and WriteWav puts a real file on disk for assets that load their clip by path. A Music asset
 * therefore needs its WriteWav call before it is played.
 */
using tavro;
using tavro.audio;
using Tavro.Engine;

namespace Tavro.Game.Tests.Audio;

/// <summary>Builds an audio system in code: a mixer with Master, SFX, UI and Music, a source pool, two one-shot sources and two music sources.</summary>
internal static class AudioRig
{
    /// <summary>
    /// The other groups hang under Master, so lowering "Volume" silences them too, while each keeps
    /// a parameter of its own.
    /// </summary>
    public static AudioMixer Mixer() => AudioMixer.Create(
        "Mixer",
        new AudioMixerGroupSettings { m_name = "Master", m_exposedVolumeParameter = "Volume" },
        new AudioMixerGroupSettings { m_name = "SFX", m_parent = "Master", m_exposedVolumeParameter = "SFXVolume" },
        new AudioMixerGroupSettings { m_name = "UI", m_parent = "Master", m_exposedVolumeParameter = "UIVolume" },
        new AudioMixerGroupSettings { m_name = "Music", m_parent = "Master", m_exposedVolumeParameter = "MusicVolume" });

    /// <summary>An audio system with audio, music and vibrations on and every volume at 1, created and enabled.</summary>
    public static AudioSystem Build(int musicSources = 2, int maxPooled = 20)
    {
        var root = new SceneObject("Audio System");
        // The root stays inactive until each field is filled, because the system must not be
        // enabled with fields still null.
        root.SetActive(false);
        AudioSystem system = root.AddComponent<AudioSystem>();
        system.m_audioMixer = Mixer();
        system.m_audioSourcePoolSFX = Pool(root.Transform, maxPooled);
        system.m_audioSourceOneShotSfx = Child(root.Transform, "SFX One Shots");
        system.m_audioSourceOneShotUI = Child(root.Transform, "UI One Shots");
        // Array order is the order the music index counts in; a count of 0 gives an empty array,
        // not null.
        system.m_musicAudioSources = Enumerable.Range(0, musicSources).Select(i => Child(root.Transform, "Music " + i)).ToArray();
        system.m_isAudioEnabledVariable = new BoolVariableReference(true);
        system.m_isMusicEnabledVariable = new BoolVariableReference(true);
        system.m_isVibrationsEnabledVariable = new BoolVariableReference(true);
        system.m_audioVolumeVariable = new FloatVariableReference(1f);
        system.m_sfxVolumeVariable = new FloatVariableReference(1f);
        system.m_uiVolumeVariable = new FloatVariableReference(1f);
        system.m_musicVolumeVariable = new FloatVariableReference(1f);
        root.SetActive(true);
        return system;
    }

    /// <summary>
    /// The max given here bounds the idle sources kept; the number sounding at once is the pool's
    /// separate m_maxActiveCount.
    /// </summary>
    public static AudioSourcePool Pool(Transform parent, int max = 20)
    {
        var template = new SceneObject("Pooled Source Template");
        template.SetActive(false);
        template.AddComponent<AudioSource>();
        PooledAudioSource pooled = template.AddComponent<PooledAudioSource>();
        var owner = new SceneObject("Pool");
        owner.Transform.SetParent(parent, keepWorldPlacement: false);
        AudioSourcePool pool = owner.AddComponent<AudioSourcePool>();
        pool.m_audioSourceTemplate = pooled;
        pool.m_maxCount = max;
        return pool;
    }

    /// <summary>A clip of <paramref name="seconds"/> at 1000 samples per second.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (long)(seconds * 1000), 1000);

    /// <summary>
    /// The configure callback runs after the default clip is set, so it can replace or empty the
    /// clip list.
    /// </summary>
    public static AudioData Sound(float seconds = 1f, Action<AudioData>? configure = null)
    {
        AudioData data = DataAsset.Create<AudioData>("Sound");
        data.m_audioClips = [Clip(seconds)];
        configure?.Invoke(data);
        return data;
    }

    /// <summary>Writes a silent clip of <paramref name="seconds"/> at 1 kHz to the resource path under <paramref name="contentRoot"/>.</summary>
    public static void WriteWav(string contentRoot, string path, float seconds)
    {
        string file = Path.Combine(contentRoot, "Resources", path);
        // The folder must exist first, as writing the bytes does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavFile.Encode(new float[(int)(seconds * 1000)], 1000));
    }

    /// <summary>
    /// Holds just the path: a missing file shows up when the music is played, not here. The asset
    /// takes the file's bare name, so "Audio/Music/a.wav" gives "a".
    /// </summary>
    public static MusicData Music(string resourcePath)
    {
        MusicData music = DataAsset.Create<MusicData>(Path.GetFileNameWithoutExtension(resourcePath));
        music.m_audioClip = new AddressableAssetReference<AudioClip>(resourcePath);
        return music;
    }

    private static AudioSource Child(Transform parent, string name)
    {
        var owner = new SceneObject(name);
        owner.Transform.SetParent(parent, keepWorldPlacement: false);
        return owner.AddComponent<AudioSource>();
    }
}
