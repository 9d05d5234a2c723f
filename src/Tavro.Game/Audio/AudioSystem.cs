using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// The client's one sound service, on the audio system's own template object: it owns the mixer, the pool of
/// positional sources, one source for UI one-shots, one for SFX one-shots and the music sources between which music
/// is cross-faded. Every frame it applies the audio settings (which reach it through variables the user settings
/// mirror into): master volume and pause on the listener, SFX, music and UI volumes as mixer levels in decibels.
/// Main thread only.
/// </summary>
public sealed class AudioSystem : Singleton<AudioSystem>
{
    public const string c_sfxVolumeParameterName = "SFXVolume";
    public const string c_uiVolumeParameterName = "UIVolume";
    public const string c_musicVolumeParameterName = "MusicVolume";

    internal AudioMixer? m_audioMixer;
    internal AudioSourcePool? m_audioSourcePoolSFX;
    internal AudioSource? m_audioSourceOneShotSfx;
    internal AudioSource? m_audioSourceOneShotUI;
    internal AudioSource[] m_musicAudioSources = [];
    internal float m_musicFadeInDuration = 1f;
    internal float m_musicFadeOutDuration = 1f;
    internal int m_activeMusicAudioSourceIndex = 1;
    internal BoolVariableReference m_isAudioEnabledVariable = new();
    internal BoolVariableReference m_isMusicEnabledVariable = new();
    internal BoolVariableReference m_isVibrationsEnabledVariable = new();
    internal FloatVariableReference m_audioVolumeVariable = new();
    internal FloatVariableReference m_sfxVolumeVariable = new();
    internal FloatVariableReference m_uiVolumeVariable = new();
    internal FloatVariableReference m_musicVolumeVariable = new();

    [NonSerialized]
    private bool m_musicAudioSourceBusy;

    [NonSerialized]
    private AudioListener? m_audioListener;

    [NonSerialized]
    private readonly AssetsReferenceLoader<AudioClip> m_audioClipLoader = new();

    [NonSerialized]
    private float m_timeScale;

    [NonSerialized]
    private bool m_isInitialized;

    [NonSerialized]
    private Camera? m_camera;

    [NonSerialized]
    private bool m_noMusicSourcesLogged;

    [NonSerialized]
    private Func<bool> m_isMusicLockFree = null!;

    [NonSerialized]
    private int m_playedCount;

    [NonSerialized]
    private UIScreenManager? m_screenManager;

    [NonSerialized]
    private bool m_screenManagerStale = true;

    [NonSerialized]
    private Action<Scene, SceneLoadMode>? m_onSceneLoaded;

    /// <summary>
    /// Replaces the SFX mute rule (for tests and tools); null uses the screen manager's active screens.
    /// </summary>
    public static Func<bool>? ScreensWantToMuteSoundFX { get; set; }

    /// <summary>The audio system when one is running; never creates one (a bare one would have no mixer).</summary>
    public static AudioSystem? Current
    {
        get
        {
            AudioSystem? cached = GetInstance();
            if (cached is not null)
            {
                return cached;
            }

            return SceneObject.FindFirst<AudioSystem>() is not null ? Instance : null;
        }
    }

    public AudioMixer? Mixer => m_audioMixer;

    public AudioSource? AudioSourceOneShotSfx => m_audioSourceOneShotSfx;

    public AudioSource? AudioSourceOneShotUI => m_audioSourceOneShotUI;

    public AudioSourcePool? Pool => m_audioSourcePoolSFX;

    public bool IsAudioEnabled => m_isAudioEnabledVariable.Value;

    public bool IsMusicEnabled => m_isMusicEnabledVariable.Value;

    public bool IsVibrationsEnabled => m_isVibrationsEnabledVariable.Value;

    public bool IsInitialized => m_isInitialized;

    public int ActiveMusicAudioSourceIndex => m_activeMusicAudioSourceIndex;

    public bool IsMusicBusy => m_musicAudioSourceBusy;

    /// <summary>Sounds started since creation: one-shots and positional ones.</summary>
    public int PlayedCount => m_playedCount;

    public AudioMixerGroup? MasterAudioMixerGroup { get; set; }

    public AudioMixerGroup? SFXAudioMixerGroup { get; set; }

    public AudioMixerGroup? UIAudioMixerGroup { get; set; }

    public AudioMixerGroup? MusicAudioMixerGroup { get; set; }

    public AudioListener? AudioListener => m_audioListener;

    /// <summary>
    /// The camera whose listener hears: setting another camera takes the listener on it or below it (a spectator
    /// camera carries its ears ahead of it), adding one to the camera when there is none.
    /// </summary>
    public Camera? Camera
    {
        get => m_camera;
        set
        {
            if (ReferenceEquals(m_camera, value))
            {
                return;
            }

            m_camera = value;
            m_audioListener = value is null ? null : value.GetComponentInChildren<AudioListener>() ?? value.SceneObject.AddComponent<AudioListener>();
        }
    }

    public Task LoadAndPlayOneShotUIAsync(AudioData audioData) => PlayOneShotAsync(audioData, m_audioSourceOneShotUI);

    public Task LoadAndPlayOneShotSFXAsync(AudioData audioData) => PlayOneShotAsync(audioData, m_audioSourceOneShotSfx);

    /// <summary>A positional sound on a pooled source, released by itself when it does not loop; null when nothing started.</summary>
    public async Task<PooledAudioSource?> LoadAndPlayAsync(AudioData audioData, Vector3 position, bool playHaptic, bool loop)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (!IsAudioEnabled)
        {
            return null;
        }

        AudioClip? clip = await LoadAudioClipAsync(audioData);
        return clip is null ? null : PlayLoaded(audioData, clip, position, playHaptic, loop);
    }

    /// <summary>
    /// <see cref="LoadAndPlayAsync"/> for a sound nobody waits for: a clip already loaded plays at once, with no task
    /// (null comes back); otherwise the returned task loads the clip, then plays it.
    /// </summary>
    public Task? PlayOrLoad(AudioData audioData, Vector3 position, bool playHaptic)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (!IsAudioEnabled)
        {
            return null;
        }

        if (!audioData.IsAddressableAudioData())
        {
            if (audioData.GetAudioClip() is { } clip)
            {
                PlayLoaded(audioData, clip, position, playHaptic, loop: false);
            }

            return null;
        }

        AddressableAssetReference<AudioClip> reference = audioData.GetAudioClipReference();
        if (m_audioClipLoader.TryGetAsset(reference, out AudioClip? loaded))
        {
            if (loaded is not null)
            {
                PlayLoaded(audioData, loaded, position, playHaptic, loop: false);
            }

            return null;
        }

        return PlayWhenLoadedAsync(audioData, reference, position, playHaptic);
    }

    private async Task PlayWhenLoadedAsync(AudioData audioData, AddressableAssetReference<AudioClip> reference, Vector3 position, bool playHaptic)
    {
        if (await LoadReferenceAsync(reference) is { } clip)
        {
            PlayLoaded(audioData, clip, position, playHaptic, loop: false);
        }
    }

    private PooledAudioSource? PlayLoaded(AudioData audioData, AudioClip clip, Vector3 position, bool playHaptic, bool loop)
    {
        PooledAudioSource? pooled = TakeSource(audioData.Priority);
        if (pooled is null)
        {
            return null;
        }

        float volume = audioData.Volume.VolumeFor(GlobalRandom.Range(0f, 1f));
        float pitch = audioData.Volume.PitchFor(GlobalRandom.Range(0f, 1f));
        Start(pooled, audioData, clip, position, volume, pitch, loop);
        m_playedCount++;
        if (!loop)
        {
            pooled.ReleaseToPool(clip.GetDurationWithTimeScaleAndPitch(pitch, m_timeScale), fadeOutVolume: false);
        }

        if (playHaptic)
        {
            audioData.Haptic.Play();
        }

        return pooled;
    }

    /// <summary>A positional sound whose release is the caller's (<see cref="PooledAudioSource.ReleaseToPool"/>); null when nothing started.</summary>
    /// <remarks>A clip already loaded starts at once and the call allocates nothing.</remarks>
    public async ValueTask<PooledAudioSource?> LoadAndPlayManagedAsync(AudioData audioData, Vector3 position, bool playHaptic, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (!IsAudioEnabled)
        {
            return null;
        }

        AudioClip? clip = TryGetLoadedClip(audioData, out AudioClip? ready) ? ready : await LoadAudioClipAsync(audioData);
        PooledAudioSource? pooled = clip is null ? null : TakeSource(audioData.Priority);
        if (pooled is null)
        {
            return null;
        }

        float drawnVolume = audioData.Volume.VolumeFor(GlobalRandom.Range(0f, 1f));
        float drawnPitch = audioData.Volume.PitchFor(GlobalRandom.Range(0f, 1f)) * pitch;
        pooled.SetAudioDataVolumeAndPitch(drawnVolume, drawnPitch);
        Start(pooled, audioData, clip!, position, drawnVolume * volume, drawnPitch, loop);
        m_playedCount++;
        if (playHaptic)
        {
            audioData.Haptic.Play();
        }

        return pooled;
    }

    /// <summary>The asset's clip when it needs no loading (a direct one, or a reference the clip cache holds).</summary>
    private bool TryGetLoadedClip(AudioData audioData, out AudioClip? clip)
    {
        if (!audioData.IsAddressableAudioData())
        {
            clip = audioData.GetAudioClip();
            return true;
        }

        return m_audioClipLoader.TryGetAsset(audioData.GetAudioClipReference(), out clip);
    }

    /// <summary>One of the asset's clips: a direct one at once, or a reference through the clip cache; null when it has none.</summary>
    public Task<AudioClip?> LoadAudioClipAsync(AudioData audioData)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (!audioData.IsAddressableAudioData())
        {
            return Task.FromResult(audioData.GetAudioClip());
        }

        AddressableAssetReference<AudioClip> reference = audioData.GetAudioClipReference();
        return m_audioClipLoader.TryGetAsset(reference, out AudioClip? loaded)
            ? Task.FromResult(loaded)
            : LoadReferenceAsync(reference);
    }

    public Task<AudioClip> LoadAudioClipAsync(AddressableAssetReference<AudioClip> reference) => m_audioClipLoader.LoadAssetAsync(reference);

    public bool IsLoaded(AddressableAssetReference<AudioClip> reference) => m_audioClipLoader.IsAssetLoaded(reference);

    public void Unload(AudioData audioData)
    {
        foreach (AddressableAssetReference<AudioClip> reference in audioData.AudioClipRefs)
        {
            m_audioClipLoader.UnloadAsset(reference);
        }
    }

    public void Unload(MusicData musicData) => m_audioClipLoader.UnloadAsset(musicData.GetAudioClipReference());

    public void UnloadAll() => m_audioClipLoader.UnloadAllAssets();

    public void LoadAndPlayMusic(MusicData musicData) => LoadAndPlayMusicAsync(musicData, DestroyCancellationToken).FireAndForget(this);

    /// <summary>Loads the music and cross-fades to it, one change at a time; the same music again changes nothing.</summary>
    public async Task LoadAndPlayMusicAsync(MusicData musicData, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(musicData);
        if (!HasMusicSources())
        {
            return;
        }

        AddressableAssetReference<AudioClip> reference = musicData.GetAudioClipReference();
        AudioClip? clip = m_audioClipLoader.TryGetAsset(reference, out AudioClip? held) ? held : await LoadAudioClipAsync(reference);
        if (clip is null)
        {
            DebugLogger.LogError("Unable to play Music " + musicData.Name, musicData);
            return;
        }

        bool locked = false;
        try
        {
            await WaitForMusicLock(token);
            m_musicAudioSourceBusy = true;
            locked = true;
            AudioSource active = GetActiveMusicAudioSource();
            if (ReferenceEquals(active.Clip, clip))
            {
                return;
            }

            AudioSource next = GetNextMusicAudioSource();
            next.Clip = clip;
            await Task.WhenAll(FadeOutMusicAsync(active, token), FadeInMusicAsync(next, token));
            if (!token.IsCancellationRequested)
            {
                AdvanceToNextMusicAudioSource();
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
        finally
        {
            if (locked)
            {
                m_musicAudioSourceBusy = false;
            }
        }
    }

    public void FadeOutActiveMusic() => FadeOutActiveMusicAsync(DestroyCancellationToken).FireAndForget(this);

    /// <summary>Fades the playing music out, after any music change under way (so a cross-fade is never cut in half).</summary>
    public async Task FadeOutActiveMusicAsync(CancellationToken token)
    {
        if (HasMusicSources())
        {
            await WithMusicLockAsync(() => FadeOutMusicAsync(GetActiveMusicAudioSource(), token), token);
        }
    }

    /// <summary>Starts the source at volume 0 and raises it to 1 over the fade-in time (unscaled), or just sets 1 when it cannot play now.</summary>
    public async Task FadeInMusicAsync(AudioSource source, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(source);
        bool music = IsAudioEnabled && IsMusicEnabled;
        if (!m_isInitialized || source.Clip is null || !music)
        {
            source.Volume = 1f;
            return;
        }

        source.Volume = 0f;
        source.Play();
        float t = 0f;
        while (!token.IsCancellationRequested)
        {
            t += EngineTime.UnscaledDeltaTime;
            float v = m_musicFadeInDuration > 0f ? Math.Clamp(t / m_musicFadeInDuration, 0f, 1f) : 1f;
            source.Volume = v;
            if (v >= 1f)
            {
                return;
            }

            await FrameTasks.NextFrame(token);
        }
    }

    /// <summary>Lowers a playing source from 1 to 0 over the fade-out time (unscaled), then stops it and clears its clip.</summary>
    public async Task FadeOutMusicAsync(AudioSource source, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(source);
        bool music = IsAudioEnabled && IsMusicEnabled;
        if (m_isInitialized && source.Clip is not null && source.IsPlaying && music)
        {
            float t = 0f;
            while (!token.IsCancellationRequested)
            {
                t += EngineTime.UnscaledDeltaTime;
                float v = m_musicFadeOutDuration > 0f ? Math.Clamp(t / m_musicFadeOutDuration, 0f, 1f) : 1f;
                source.Volume = 1f - v;
                if (v >= 1f)
                {
                    break;
                }

                await FrameTasks.NextFrame(token);
            }

            if (!token.IsCancellationRequested)
            {
                source.Stop();
                source.Clip = null;
            }

            return;
        }

        source.Volume = 0f;
        if (source.Clip is not null)
        {
            source.Stop();
        }

        source.Clip = null;
    }

    /// <summary>Stops the active and next music sources (their clips stay), waiting for any music change first.</summary>
    public async Task StopMusicAsync(CancellationToken token)
    {
        if (HasMusicSources())
        {
            await WithMusicLockAsync(
                () =>
                {
                    StopIfPlaying(GetActiveMusicAudioSource());
                    StopIfPlaying(GetNextMusicAudioSource());
                    return Task.CompletedTask;
                },
                token);
        }
    }

    // Runs one change of the music sources once no other runs (a cancellation ends it quietly, a fault is logged).
    private async Task WithMusicLockAsync(Func<Task> change, CancellationToken token)
    {
        bool locked = false;
        try
        {
            await WaitForMusicLock(token);
            m_musicAudioSourceBusy = true;
            locked = true;
            await change();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
        finally
        {
            if (locked)
            {
                m_musicAudioSourceBusy = false;
            }
        }
    }

    /// <summary>Stops both one-shot sources and the music; positional sounds play on.</summary>
    public void StopAll()
    {
        m_audioSourceOneShotSfx?.Stop();
        m_audioSourceOneShotUI?.Stop();
        StopMusicAsync(DestroyCancellationToken).FireAndForget(this);
    }

    public AudioSource GetActiveMusicAudioSource() => m_musicAudioSources[Wrap(m_activeMusicAudioSourceIndex)];

    public AudioSource GetNextMusicAudioSource() => m_musicAudioSources[Wrap(m_activeMusicAudioSourceIndex + 1)];

    public void AdvanceToNextMusicAudioSource() => m_activeMusicAudioSourceIndex = Wrap(m_activeMusicAudioSourceIndex + 1);

    /// <summary>
    /// Whether SFX are silenced: true while any active screen of the screen manager has its mute flag set. A scene
    /// without a screen manager (a match without menus) keeps its effects.
    /// </summary>
    public bool DoesAnyScreenWantToMuteSoundFX()
    {
        if (ScreensWantToMuteSoundFX is { } query)
        {
            return query();
        }

        if (m_screenManagerStale)
        {
            // Looked up once per scene change: a search of every object each frame would cost more than the sound.
            m_screenManager = UIScreenManager.Current;
            m_screenManagerStale = false;
        }

        if (m_screenManager is not { } manager || !Exists(manager))
        {
            return false;
        }

        IReadOnlyList<UIScreen> screens = manager.GetActiveScreens();
        for (int i = 0; i < screens.Count; i++)
        {
            if (screens[i] is { MuteSoundFX: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The per-frame application of the audio settings to the listener, the mixer and the one-shot and music sources.</summary>
    public void UpdateEnabledAndDisabledState()
    {
        bool audio = IsAudioEnabled;
        bool music = audio && IsMusicEnabled;
        if (m_audioListener is not null)
        {
            AudioListener.Volume = m_audioVolumeVariable.Value;
            if (AudioListener.Pause == audio)
            {
                AudioListener.Pause = !audio;
            }
        }

        // One row per mixer group: the exposed parameter and the linear volume it is given. Screens that want
        // quiet mute the sound effects only.
        float sfxMute = SFXAudioMixerGroup is not null && DoesAnyScreenWantToMuteSoundFX() ? 0f : 1f;
        ReadOnlySpan<(AudioMixerGroup? Group, string Parameter, float Volume)> mixers =
        [
            (SFXAudioMixerGroup, c_sfxVolumeParameterName, sfxMute * m_sfxVolumeVariable.Value),
            (MusicAudioMixerGroup, c_musicVolumeParameterName, m_musicVolumeVariable.Value),
            (UIAudioMixerGroup, c_uiVolumeParameterName, m_uiVolumeVariable.Value),
        ];
        foreach ((AudioMixerGroup? group, string parameter, float volume) in mixers)
        {
            group?.AudioMixer.SetFloat(parameter, AudioVolumeDecibelConverter.ConvertLinearVolumeToDecibelVolume(volume));
        }

        SetEnabled(m_audioSourceOneShotSfx, audio);
        SetEnabled(m_audioSourceOneShotUI, audio);
        for (int i = 0; i < m_musicAudioSources.Length; i++)
        {
            AudioSource source = m_musicAudioSources[i];
            if (source is null || source.Enabled == music)
            {
                continue;
            }

            if (music)
            {
                source.Enable();
                if (source.Clip is not null && !source.IsPlaying)
                {
                    source.Play();
                }
            }
            else
            {
                if (source.Clip is not null)
                {
                    source.Stop();
                    if (i != Wrap(m_activeMusicAudioSourceIndex))
                    {
                        source.Clip = null;
                    }
                }

                source.Disable();
            }
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        ScreensWantToMuteSoundFX = null;
    }

    protected override void OnCreate()
    {
        m_timeScale = EngineTime.TimeScale;
        m_isMusicLockFree = () => !m_musicAudioSourceBusy;
        if (m_audioMixer is null)
        {
            throw new NullReferenceException("m_audioMixer is null: set the mixer on the audio system's template");
        }

        if (m_audioSourcePoolSFX is null)
        {
            throw new NullReferenceException("m_audioSourcePoolSFX is null: set the source pool on the audio system's template");
        }

        MasterAudioMixerGroup = First(m_audioMixer.FindMatchingGroups("Master")) ?? MasterAudioMixerGroup;
        SFXAudioMixerGroup = First(m_audioMixer.FindMatchingGroups("SFX")) ?? SFXAudioMixerGroup;
        MusicAudioMixerGroup = First(m_audioMixer.FindMatchingGroups("Music")) ?? MusicAudioMixerGroup;
        UIAudioMixerGroup = First(m_audioMixer.FindMatchingGroups("UI")) ?? UIAudioMixerGroup;
        if (m_audioSourceOneShotSfx is not null)
        {
            m_audioSourceOneShotSfx.OutputAudioMixerGroup = SFXAudioMixerGroup;
        }

        if (m_audioSourceOneShotUI is not null)
        {
            m_audioSourceOneShotUI.OutputAudioMixerGroup = UIAudioMixerGroup;
        }
    }

    protected override void OnStart() => m_isInitialized = true;

    protected override void OnEnable()
    {
        m_onSceneLoaded ??= (_, _) => m_screenManagerStale = true;
        Scenes.OnSceneLoaded += m_onSceneLoaded;
        m_screenManagerStale = true;
    }

    protected override void OnDisable() => Scenes.OnSceneLoaded -= m_onSceneLoaded;

    protected override void OnUpdate()
    {
        if (!m_isInitialized)
        {
            return;
        }

        m_timeScale = EngineTime.TimeScale;
        if (CameraManager.Instance is { Camera: { } rendering })
        {
            Camera = rendering;
        }
        else if (!Exists(m_camera) || !m_camera.IsActiveAndEnabled)
        {
            // Without a camera rig the main camera hears.
            Camera = Camera.Main;
        }

        UpdateEnabledAndDisabledState();
    }

    protected override void OnDestroy()
    {
        m_audioClipLoader.UnloadAllAssets();
        m_isInitialized = false;
        base.OnDestroy();
    }

    private static AudioMixerGroup? First(AudioMixerGroup[] groups) => groups.Length > 0 ? groups[0] : null;

    private static void SetEnabled(AudioSource? source, bool enabled)
    {
        if (source is null || source.Enabled == enabled)
        {
            return;
        }

        if (enabled)
        {
            source.Enable();
        }
        else
        {
            source.Disable();
        }
    }

    private static void StopIfPlaying(AudioSource source)
    {
        if (source.IsPlaying)
        {
            source.Stop();
        }
    }

    private async Task PlayOneShotAsync(AudioData audioData, AudioSource? source)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (!IsAudioEnabled)
        {
            return;
        }

        // A loaded clip plays at once, and the one-shot (a shot, a death) allocates nothing.
        AudioClip? clip = TryGetLoadedClip(audioData, out AudioClip? ready) ? ready : await LoadAudioClipAsync(audioData);
        if (clip is null || source is null)
        {
            return;
        }

        source.Loop = false;
        source.PlayOneShot(clip, audioData.Volume.VolumeFor(GlobalRandom.Range(0f, 1f)));
        m_playedCount++;
        audioData.Haptic.Play();
    }

    private async Task<AudioClip?> LoadReferenceAsync(AddressableAssetReference<AudioClip> reference) =>
        await m_audioClipLoader.LoadAssetAsync(reference);

    // A full pool gives the source of a less important sound, released at once; nothing when none is less important.
    private PooledAudioSource? TakeSource(int priority)
    {
        if (!Exists(m_audioSourcePoolSFX))
        {
            return null;
        }

        if (m_audioSourcePoolSFX.IsFull)
        {
            if (m_audioSourcePoolSFX.FindLeastImportant(priority) is not { } victim)
            {
                return null;
            }

            victim.ReleaseToPool(0f, fadeOutVolume: false);
        }

        PooledAudioSource source = m_audioSourcePoolSFX.Get();
        source.Priority = priority;
        return source;
    }

    private static void Start(PooledAudioSource pooled, AudioData audioData, AudioClip clip, Vector3 position, float volume, float pitch, bool loop)
    {
        AudioSource source = pooled.AudioSource;
        source.Transform.Position = position;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.SpatialBlend = audioData.SpatialBlend;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = audioData.Range.MaxDistance > float.Epsilon ? audioData.Range.MaxDistance : 500f;
        source.Play();
    }

    private Task WaitForMusicLock(CancellationToken token) =>
        m_musicAudioSourceBusy ? FrameTasks.WaitUntil(m_isMusicLockFree, token) : Task.CompletedTask;

    // False (logged once) when the template gave no music sources: every music call then does nothing.
    private bool HasMusicSources()
    {
        if (m_musicAudioSources is { Length: > 0 })
        {
            return true;
        }

        if (!m_noMusicSourcesLogged)
        {
            m_noMusicSourcesLogged = true;
            DebugLogger.LogError("The audio system has no music sources; music is not played", this);
        }

        return false;
    }

    private int Wrap(int index) => ((index % m_musicAudioSources.Length) + m_musicAudioSources.Length) % m_musicAudioSources.Length;
}
