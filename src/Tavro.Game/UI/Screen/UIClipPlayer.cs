using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Plays named transition clips on its object: each frame, in real time, it moves the canvas-group opacity and the
/// rectangle's offset along the playing clip. One clip plays at a time; playing another stops the first where it is.
/// </summary>
public sealed class UIClipPlayer : Component
{
    private readonly Dictionary<string, UITransitionClip> m_clips = new(2, StringComparer.Ordinal);

    [NonSerialized] private string? m_playing;
    [NonSerialized] private float m_elapsed;
    [NonSerialized] private Vector2 m_restPosition;
    [NonSerialized] private bool m_restKnown;

    public void AddClip(UITransitionClip clip, string name) => m_clips[name] = clip;

    public bool HasClip(string name) => m_clips.ContainsKey(name);

    public bool IsPlaying(string name) => m_playing == name;

    public bool IsPlayingAny => m_playing is not null;

    /// <summary>Starts the clip from its beginning; an unknown name does nothing.</summary>
    public void Play(string name)
    {
        if (!m_clips.TryGetValue(name, out UITransitionClip? clip))
        {
            return;
        }

        RectTransform? rect = GetComponent<RectTransform>();
        if (!m_restKnown && rect is not null)
        {
            m_restPosition = rect.AnchoredPosition;
            m_restKnown = true;
        }

        m_playing = name;
        m_elapsed = 0f;
        Apply(clip, 0f);
        if (clip.m_duration <= 0f)
        {
            Apply(clip, 1f);
            m_playing = null;
        }
    }

    /// <summary>Stops the named clip where it stands.</summary>
    public void Stop(string name)
    {
        if (m_playing == name)
        {
            m_playing = null;
        }
    }

    protected override void OnUpdate()
    {
        if (m_playing is null || !m_clips.TryGetValue(m_playing, out UITransitionClip? clip))
        {
            return;
        }

        m_elapsed += EngineTime.UnscaledDeltaTime;
        float t = Math.Clamp(m_elapsed / clip.m_duration, 0f, 1f);
        Apply(clip, t);
        if (t >= 1f)
        {
            m_playing = null;
        }
    }

    private void Apply(UITransitionClip clip, float t)
    {
        float eased = t * t * (3f - (2f * t));
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = clip.m_fromAlpha + ((clip.m_toAlpha - clip.m_fromAlpha) * eased);
        }

        if (m_restKnown && GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = m_restPosition + Vector2.Lerp(clip.m_fromOffset, clip.m_toOffset, eased);
        }
    }
}
