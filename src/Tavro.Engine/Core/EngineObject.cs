using System.Diagnostics.CodeAnalysis;

namespace Tavro.Engine;

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components and data assets. A destroyed
/// object counts as absent: test presence with <see cref="Exists"/>, never with a null check alone.
/// </summary>
public abstract class EngineObject
{
    [NonSerialized] private string m_name = "";
    [NonSerialized] private bool m_destroyed;
    [NonSerialized] private int m_instanceId;

    private static int s_lastInstanceId;

    /// <summary>The object's name (a component reports its scene object's name).</summary>
    public virtual string Name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    /// <summary>A number no other object of this run has (never 0), taken when first asked.</summary>
    public int GetInstanceId()
    {
        if (m_instanceId == 0)
        {
            m_instanceId = Interlocked.Increment(ref s_lastInstanceId);
        }

        return m_instanceId;
    }

    /// <summary>True once the engine has destroyed the object.</summary>
    public bool IsDestroyed => m_destroyed;

    /// <summary>The presence test: present and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.m_destroyed;

    /// <summary>
    /// Destroys the object at the end of the frame, or at the end of the first frame at which
    /// <paramref name="delaySeconds"/> of scaled time have passed. Destroying a scene object destroys its children.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (Exists(obj))
        {
            EngineRuntime.Current.Destroyer.Queue(obj, delaySeconds);
        }
    }

    /// <summary>Destroys the object at once, running its disable and destroy calls now. For engine and tool code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (Exists(obj))
        {
            obj.DestroyNow();
        }
    }

    internal void MarkDestroyed() => m_destroyed = true;

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
