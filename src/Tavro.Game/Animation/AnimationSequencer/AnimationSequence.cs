/*
 * Groups animation steps and passes play, stop and destroy calls to them in array order. It keeps
 * no play state of its own: completion is asked of the steps at each call, which
 * AnimationSequencer uses to decide when to move on.
 */
namespace tavro.AnimationSequencer;

/// <summary>Steps that run together, each with its own delay.</summary>
[Serializable]
public sealed class AnimationSequence
{
    public string m_sequenceName = "";
    public Animation[] m_animations = [];

    public string SequenceName => m_sequenceName;

    public Animation[] Animations => m_animations;

    public void Play(bool autoStart)
    {
        for (int i = 0; i < m_animations.Length; i++)
        {
            Animation step = m_animations[i];
            // Empty slots and steps without a tween type are skipped.
            if (step?.TweenType is not null)
            {
                step.Play(autoStart);
            }
        }
    }

    public void Stop()
    {
        for (int i = 0; i < m_animations.Length; i++)
        {
            m_animations[i]?.Stop();
        }
    }

    public void Destroy()
    {
        for (int i = 0; i < m_animations.Length; i++)
        {
            m_animations[i]?.Destroy();
        }
    }

    public bool IsCompleted()
    {
        // One unfinished step is enough for false; an empty array gives true.
        for (int i = 0; i < m_animations.Length; i++)
        {
            if (m_animations[i] is { } step && !step.IsCompleted())
            {
                return false;
            }
        }

        return true;
    }
}
