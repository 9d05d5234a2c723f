using Tavro.Engine;

namespace tavro;

/// <summary>
/// A process-wide service component reached through <see cref="Instance"/>: the first read finds a live
/// <typeparamref name="T"/> in the loaded scenes or creates one on its own object kept across scene loads, and later
/// reads keep to it while it lives. One destroyed with its scene is found or made again at the next read; while the
/// application quits none is given out, so that teardown code never recreates a service. Main thread only.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    internal const string c_objectNamePrefix = "(singleton) ";

    private static readonly SingletonSlot<T> s_slot = new(c_objectNamePrefix);

    /// <summary>The instance, found or created on demand; null while the application quits.</summary>
    public static T? Instance => s_slot.Instance;

    /// <summary>The cached instance without looking up or creating one; null when quitting or never reached.</summary>
    public static T? GetInstance() => s_slot.Cached;

    /// <summary>Returns the type to its first-use state; for a development host that restarts play.</summary>
    public static void ClearOnDomainReloadWorkaround() => s_slot.Clear();

    protected override void OnDestroy() => s_slot.Release((T)this);
}
