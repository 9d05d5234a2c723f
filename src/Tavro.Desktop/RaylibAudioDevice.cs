/*
 * Plays clips through raylib, with each playing instance known to callers by an integer voice.
 * TryOpen opens the device and creates the instance; Open then gives out voices, which the
 * playback calls look up in m_voices, ignoring numbers they don't find. Update has to run
 * regularly, because it feeds the music streams and restarts looping sounds. Dispose tears down in
 * order: voices, then the loaded sounds they share, then the device.
 */
using Raylib_cs;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Sound through the window library's audio: a clip is loaded once per file and each voice is an alias of it (so a
/// clip can sound many times at once); music voices stream from their file. Main thread only.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Loaded sounds by exact file path. They stay loaded until Dispose, since aliases play from
    /// their sample data.
    /// </summary>
    private readonly Dictionary<string, Sound> m_sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Voice is a struct, so a lookup yields a copy and every change must be stored back.
    /// </summary>
    private readonly Dictionary<int, Voice> m_voices = new();
    /// <summary>
    /// Voices that stream. Update indexes m_voices with these ids, so an id must leave both
    /// collections together.
    /// </summary>
    private readonly List<int> m_streams = new();
    /// <summary>
    /// Last voice given out. It is incremented before use, so the first voice is 1 and 0 is left to
    /// mean failure.
    /// </summary>
    private int m_next;
    private bool m_disposed;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    public bool IsSilent => false;

    /// <summary>Opens the default output; null when there is none (the window library's device stays closed).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // The library's own warning would repeat what the host logs once; the window sets its log level afterwards.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        return null;
    }

    public int Open(AudioClip clip, bool stream)
    {
        // A clip without a file gets voice 0, which is never in m_voices, so later calls with it
        // do nothing.
        if (clip.FilePath is null)
        {
            return 0;
        }

        if (stream)
        {
            // Each streaming voice loads its own Music, so two voices on one file keep separate
            // positions.
            Music music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music))
            {
                HostLog.Error($"Audio: cannot stream {clip.ResourcePath}");
                return 0;
            }

            int id = ++m_next;
            m_voices[id] = new Voice { Music = music, IsStream = true };
            m_streams.Add(id);
            return id;
        }

        // Only a valid sound is cached, so a file that failed to load is tried again at the next
        // Open.
        if (!m_sounds.TryGetValue(clip.FilePath, out Sound sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(sound))
            {
                HostLog.Error($"Audio: cannot load {clip.ResourcePath}");
                return 0;
            }

            m_sounds[clip.FilePath] = sound;
        }

        int voice = ++m_next;
        // The alias shares the samples but has its own volume, pitch, pan and playback position.
        m_voices[voice] = new Voice { Sound = Raylib.LoadSoundAlias(sound) };
        return voice;
    }

    public void Close(int voice)
    {
        // Removing the entry first makes a second Close of the same voice harmless.
        if (!m_voices.Remove(voice, out Voice v))
        {
            return;
        }

        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            m_streams.Remove(voice);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Play(int voice)
    {
        if (!m_voices.TryGetValue(voice, out Voice v))
        {
            return;
        }

        v.Playing = true;
        v.Paused = false;
        m_voices[voice] = v;
        if (v.IsStream)
        {
            // Stopping rewinds the stream, so Play starts from the beginning even after a pause.
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!m_voices.TryGetValue(voice, out Voice v))
        {
            return;
        }

        // Without clearing this flag, Update would restart a looping sound right after it was
        // stopped.
        v.Playing = false;
        m_voices[voice] = v;
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (m_voices.TryGetValue(voice, out Voice v))
        {
            // raylib reports a paused sound as not playing, so Update needs this flag to tell a
            // pause from a sound that ran out.
            v.Paused = true;
            m_voices[voice] = v;
            if (v.IsStream)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (m_voices.TryGetValue(voice, out Voice v))
        {
            // Playing is left as it was, so resuming a stopped voice does not make Update loop it.
            v.Paused = false;
            m_voices[voice] = v;
            if (v.IsStream)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>
    /// Pan runs from -1 to 1 and is flipped for the library: -1 gives 1, 0 gives 0.5 and 1 gives 0.
    /// Values beyond that range are clamped.
    /// </summary>
    public void Set(int voice, float gain, float pitch, float pan, bool loop)
    {
        if (!m_voices.TryGetValue(voice, out Voice v))
        {
            return;
        }

        // The library's pan is 0.5 at the centre and 1 fully left.
        float libraryPan = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        // Direction is dropped and zero avoided: pitch -2 plays at 2, and 0 at 0.01.
        float speed = Math.Max(0.01f, Math.Abs(pitch));
        if (v.IsStream)
        {
            // Streams loop inside raylib, which reads this field from the struct passed to
            // UpdateMusicStream, so the copy must be stored back below to take effect.
            v.Music.Looping = loop;
            Raylib.SetMusicVolume(v.Music, gain);
            Raylib.SetMusicPitch(v.Music, speed);
            Raylib.SetMusicPan(v.Music, libraryPan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, gain);
            Raylib.SetSoundPitch(v.Sound, speed);
            Raylib.SetSoundPan(v.Sound, libraryPan);
        }

        v.Loop = loop;
        m_voices[voice] = v;
    }

    public bool IsPlaying(int voice) =>
        m_voices.TryGetValue(voice, out Voice v) && (v.IsStream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));

    public void Update()
    {
        // Streams play from small buffers that are refilled here; long gaps between calls make the
        // music stall.
        foreach (int id in m_streams)
        {
            Raylib.UpdateMusicStream(m_voices[id].Music);
        }

        foreach (KeyValuePair<int, Voice> pair in m_voices)
        {
            Voice v = pair.Value;
            // A sound voice has no loop of its own: one that ran out while looping starts again.
            if (!v.IsStream && v.Loop && v.Playing && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        // Close removes entries from m_voices, so the loop runs over a copy of the keys.
        foreach (int id in m_voices.Keys.ToArray())
        {
            Close(id);
        }

        // The aliases are gone by now, so nothing still plays from these samples.
        foreach (Sound sound in m_sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        m_sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// IsStream decides which handle is filled: Music when true, Sound when false.
    /// </summary>
    private struct Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public bool Loop;
        /// <summary>
        /// Records that playback was asked for, not that sound is audible: it stays true when a
        /// sound runs out, which is how Update knows to restart it.
        /// </summary>
        public bool Playing;
        public bool Paused;
    }
}
