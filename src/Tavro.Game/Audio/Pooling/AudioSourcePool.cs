using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// The pool of positional sound sources: copies of one template made on demand under this object, at most
/// <see cref="MaxCount"/> idle ones kept. A returned source loses its clip and is deactivated.
/// </summary>
public sealed class AudioSourcePool : ObjectPoolBase<PooledAudioSource>
{
    internal PooledAudioSource? m_audioSourceTemplate;
    internal int m_initialCount = 15;
    internal int m_maxCount = 20;

    /// <summary>The most sources sounding at once (0: no limit); a request beyond it plays nothing.</summary>
    internal int m_maxActiveCount;

    public int MaxCount => m_maxCount;

    /// <summary>Idle sources held.</summary>
    public int IdleCount => IsCreated ? Pool.CountInactive : 0;

    /// <summary>Sources handed out and not yet returned.</summary>
    public int ActiveCount => IsCreated ? Pool.CountActive : 0;

    /// <summary>True while the most sources allowed are handed out.</summary>
    public bool IsFull => m_maxActiveCount > 0 && ActiveCount >= m_maxActiveCount;

    [NonSerialized]
    private bool m_created;

    [NonSerialized]
    private readonly List<PooledAudioSource> m_active = new(32);

    private bool IsCreated => m_created;

    /// <summary>A source from the pool, active; the pool is set up on first use when its first frame has not come yet.</summary>
    public new PooledAudioSource Get()
    {
        EnsurePool();
        return Pool.Get();
    }

    /// <summary>Returns <paramref name="source"/>; nothing while the pool is not set up.</summary>
    public void Kill(PooledAudioSource source)
    {
        if (m_created)
        {
            Release(source);
        }
    }

    protected override void OnStart() => EnsurePool();

    protected override PooledAudioSource CreateSetup()
    {
        PooledAudioSource source = Parent is not null
            ? SceneObject.Instantiate(m_audioSourceTemplate!, Vector3.Zero, Quaternion.Identity, Parent)
            : SceneObject.Instantiate(m_audioSourceTemplate!);
        source.InitFromPool(Kill);
        return source;
    }

    /// <summary>
    /// The sounding source least important to keep for a sound of <paramref name="priority"/> (0 is the most
    /// important): the one with the largest priority number above it, the oldest among equals; null when every
    /// sounding source matters as much or more.
    /// </summary>
    public PooledAudioSource? FindLeastImportant(int priority)
    {
        PooledAudioSource? victim = null;
        for (int i = 0; i < m_active.Count; i++)
        {
            PooledAudioSource source = m_active[i];
            if (source.Priority > priority && (victim is null || source.Priority > victim.Priority))
            {
                victim = source;
            }
        }

        return victim;
    }

    protected override void GetSetup(PooledAudioSource obj)
    {
        obj.SceneObject.SetActive(true);
        m_active.Add(obj);
    }

    protected override void ReleaseSetup(PooledAudioSource obj)
    {
        m_active.Remove(obj);
        if (Exists(obj.AudioSource) && obj.AudioSource.Clip is not null)
        {
            obj.AudioSource.Clip = null;
        }

        obj.SceneObject.SetActive(false);
    }

    private void EnsurePool()
    {
        if (m_created)
        {
            return;
        }

        if (m_audioSourceTemplate is null)
        {
            throw new NullReferenceException("m_audioSourceTemplate is not set on the audio source pool");
        }

        InitPool(Transform, m_audioSourceTemplate, m_initialCount, m_maxCount, collectionChecks: false);
        m_created = true;
    }
}
