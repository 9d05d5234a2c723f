using Tavro.Engine;

namespace tavro;

/// <summary>
/// Where a singleton component type keeps its one reachable instance (<see cref="Singleton{T}"/>,
/// <see cref="SingletonViewModel{T}"/>). The instance is either one a scene holds (placed in its file or added by a
/// screen), which goes with its scene, or one made on demand on an object of its own kept across scene loads. A
/// destroyed instance only leaves the slot: the next read finds or makes another, so a scene that is loaded again
/// (the home after every round) is answered by its own instance. While the application quits nothing is given out
/// or made, so that teardown code never brings a type back. Main thread only.
/// </summary>
internal sealed class SingletonSlot<T> where T : Component
{
    private readonly string m_objectNamePrefix;
    private T? m_instance;
    private bool m_madeOnDemand;

    public SingletonSlot(string objectNamePrefix) => m_objectNamePrefix = objectNamePrefix;

    /// <summary>The live instance, else the first in the loaded scenes, else a new one made on demand; null while quitting.</summary>
    public T? Instance
    {
        get
        {
            if (AppLifecycle.IsQuitting)
            {
                return null;
            }

            if (EngineObject.Exists(m_instance))
            {
                return m_instance;
            }

            m_instance = SceneObject.FindFirst<T>();
            m_madeOnDemand = false;
            if (!EngineObject.Exists(m_instance))
            {
                var owner = new SceneObject(m_objectNamePrefix + typeof(T).FullName);
                m_instance = owner.AddComponent<T>();
                owner.KeepAcrossSceneLoads();
                m_madeOnDemand = true;
            }

            return m_instance;
        }
    }

    /// <summary>The live instance the slot holds, without looking up or making one; null while quitting.</summary>
    public T? Cached => !AppLifecycle.IsQuitting && EngineObject.Exists(m_instance) ? m_instance : null;

    /// <summary>
    /// A scene's new instance takes the slot: the screen now loaded answers rather than one of a scene before it. An
    /// instance made on demand that held the slot is destroyed, as nothing reaches it any more.
    /// </summary>
    public void Claim(T instance)
    {
        if (ReferenceEquals(m_instance, instance) || AppLifecycle.IsQuitting)
        {
            return;
        }

        T? previous = m_instance;
        bool previousMadeOnDemand = m_madeOnDemand;
        m_instance = instance;
        m_madeOnDemand = false;
        if (previousMadeOnDemand && EngineObject.Exists(previous))
        {
            EngineObject.Destroy(previous.SceneObject);
        }
    }

    /// <summary>A destroyed instance leaves the slot; another instance going away leaves it as it is.</summary>
    public void Release(T instance)
    {
        if (ReferenceEquals(m_instance, instance))
        {
            m_instance = null;
            m_madeOnDemand = false;
        }
    }

    /// <summary>Returns the slot to its first-use state; for a development host that restarts play.</summary>
    public void Clear()
    {
        m_instance = null;
        m_madeOnDemand = false;
    }
}
