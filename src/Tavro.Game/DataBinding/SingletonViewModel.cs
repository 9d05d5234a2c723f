using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component view model with one reachable instance. A screen's own instance (placed in its scene or added by
/// it) answers from its creation on, in place of one of a scene before it; without one, the first read finds one
/// in the loaded scenes or makes one kept across scene loads. The instance of a scene that unloads goes with it,
/// and the scene loaded again answers with its new instance, as the home does after every round. While the
/// application quits none is given out or made.
/// </summary>
[Bindable]
public class SingletonViewModel<T> : ViewModelComponent where T : Component
{
    private static readonly SingletonSlot<T> s_slot = new("(singletonViewModel) ");

    public static T? Instance => s_slot.Instance;

    /// <summary>The instance now answering, without looking up or making one; null when there is none or while quitting.</summary>
    public static T? GetInstance() => s_slot.Cached;

    /// <summary>For hosts that keep static state from one run to the next; the running game does not call it.</summary>
    public static void ClearOnDomainReloadWorkaround() => s_slot.Clear();

    // Sealed, so that no view model can leave out the claim: a view model does its own set-up in OnEnable.
    protected sealed override void OnCreate()
    {
        if (this is T instance)
        {
            s_slot.Claim(instance);
        }
    }

    protected override void OnDestroy()
    {
        if (this is T instance)
        {
            s_slot.Release(instance);
        }
    }
}
