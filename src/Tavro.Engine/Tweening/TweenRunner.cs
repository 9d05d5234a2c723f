namespace Tavro.Engine;

/// <summary>
/// Advances the live top-level tweens once per frame, in the order they were made. A tween made during the pass
/// first moves in the next frame; a killed one is dropped. A callback that throws is logged and kills its tween.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> m_tweens = new();

    public TweenRunner()
    {
    }

    public int Count
    {
        get
        {
            int count = 0;
            foreach (Tween tween in m_tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal void Add(Tween tween) => m_tweens.Add(tween);

    internal void Remove(Tween tween) => m_tweens.Remove(tween);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        int count = m_tweens.Count;
        for (int i = 0; i < count && i < m_tweens.Count; i++)
        {
            Tween tween = m_tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
                tween.Kill();
            }
        }

        m_tweens.RemoveAll(static t => !t.IsActive);
    }

    internal int KillTarget(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            Tween tween = m_tweens[i];
            if (tween.IsActive && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal bool HasTarget(object target)
    {
        foreach (Tween tween in m_tweens)
        {
            if (tween.IsActive && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }
}
