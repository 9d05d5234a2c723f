/*
 * Drives components through their life with three state flags: Created, InLoop and Started.
 * Activation walks an object tree and leads to Awaken, which registers a component in the loop
 * list and queues its first start; RunPendingStarts empties that queue, and RunPhase and Broadcast
 * walk the list. Disabling and destruction take components out again. PlayerLoop calls
 * RunPendingStarts before each phase, so a component enabled during Update is started in time for
 * LateUpdate of the same frame. Callbacks may re-enter these methods, so flags change before the
 * callback runs and trees are walked over copies.
 */
using System.Buffers;

namespace Tavro.Engine;

/// <summary>
/// Runs the component calls: creation and enabling when objects become active, the per-frame phases, disabling,
/// destruction and the application events. Every call goes through <see cref="Invoke"/>, which logs and swallows
/// the callback's exception.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime m_runtime;
    /// <summary>
    /// Slots stay fixed while a phase walks the list; only Compact moves them.
    /// </summary>
    private readonly BehaviourList m_behaviours = new();
    /// <summary>
    /// May hold a component twice, or one that has since been disabled or destroyed;
    /// RunPendingStarts filters these out.
    /// </summary>
    private readonly List<Component> m_pendingStart = new();
    private readonly List<Component> m_startScratch = new();

    public Lifecycle(EngineRuntime runtime) => m_runtime = runtime;

    /// <summary>Number of enabled components in the loop.</summary>
    public int LiveCount => m_behaviours.Count;

    /// <summary>
    /// A throwing callback stops neither the phase nor the component's own progress: after a failed
    /// OnCreate the component still counts as created and goes on to OnEnable. Pause and focus have
    /// two enum values each because the value also carries the boolean argument.
    /// </summary>
    public static void Invoke(Component component, ComponentCallback callback)
    {
        try
        {
            switch (callback)
            {
                case ComponentCallback.Create: component.OnCreate(); break;
                case ComponentCallback.Enable: component.OnEnable(); break;
                case ComponentCallback.Start: component.OnStart(); break;
                case ComponentCallback.FixedStep: component.OnFixedStep(); break;
                case ComponentCallback.Update: component.OnUpdate(); break;
                case ComponentCallback.LateUpdate: component.OnLateUpdate(); break;
                case ComponentCallback.Disable: component.OnDisable(); break;
                case ComponentCallback.Destroy: component.OnDestroy(); break;
                case ComponentCallback.PauseTrue: component.OnApplicationPause(true); break;
                case ComponentCallback.PauseFalse: component.OnApplicationPause(false); break;
                case ComponentCallback.FocusTrue: component.OnApplicationFocus(true); break;
                case ComponentCallback.FocusFalse: component.OnApplicationFocus(false); break;
                case ComponentCallback.Quit: component.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, component);
        }
    }

    /// <summary>Creates (first time) and enables one component of an active object.</summary>
    public void Awaken(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Has(ComponentStates.Created))
        {
            // Set before the call, so that an OnCreate which leads back here does not create the
            // component twice.
            c.Set(ComponentStates.Created, true);
            Invoke(c, ComponentCallback.Create);
        }

        // Tested after OnCreate, which may have disabled or destroyed the component or switched
        // its object off. A component with Enabled false is therefore created but not enabled, and
        // a later ApplyEnabled completes the second half.
        if (c.Enabled && !c.Has(ComponentStates.InLoop) && !c.IsDestroyed && c.m_sceneObject is { ActiveInHierarchy: true })
        {
            // Registering first lets an OnEnable that disables its own component find InLoop set,
            // so the matching OnDisable runs.
            Register(c);
            Invoke(c, ComponentCallback.Enable);
        }
    }

    /// <summary>
    /// The caller must store the new Enabled value first, because Awaken reads it. Disabling a
    /// component that is not in the loop does nothing, which keeps OnDisable paired with an earlier
    /// OnEnable.
    /// </summary>
    public void ApplyEnabled(Component c, bool enabled)
    {
        if (enabled)
        {
            Awaken(c);
        }
        else if (c.Has(ComponentStates.InLoop))
        {
            Unregister(c);
            Invoke(c, ComponentCallback.Disable);
        }
    }

    /// <summary>Called after anything that may have changed whether <paramref name="obj"/> is active in the hierarchy.</summary>
    public void HierarchyActivationChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        // Switching on a child under an inactive parent goes from false to false and ends here.
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    /// <summary>Creates and enables the components of every active object of the tree, parents first.</summary>
    public void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Callbacks may add components or children: walk copies (rented, so switching pooled objects on and off
        // allocates nothing).
        Component[] components = RentComponents(obj, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                // An earlier component's callback may have switched the object off; the remaining
                // components and the children are then left alone, and the finally block still
                // returns the array.
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }

                Awaken(components[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        Transform[] children = RentChildren(obj, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                Transform child = children[i];
                // A callback may have moved this child to another parent since the copy was taken.
                if (child.Parent == obj.Transform)
                {
                    ActivateTree(child.SceneObject);
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    /// <summary>
    /// The pool may hand out an array longer than asked for, so callers must loop to count, not to
    /// Length, and return the array cleared so that the pool keeps no component alive.
    /// </summary>
    private static Component[] RentComponents(SceneObject obj, out int count)
    {
        count = obj.m_components.Count;
        Component[] copy = ArrayPool<Component>.Shared.Rent(count);
        obj.m_components.CopyTo(copy);
        return copy;
    }

    private static Transform[] RentChildren(SceneObject obj, out int count)
    {
        IReadOnlyList<Transform> children = obj.Transform.Children;
        count = children.Count;
        Transform[] copy = ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            copy[i] = children[i];
        }

        return copy;
    }

    /// <summary>Disables every registered component of the tree, parents first.</summary>
    public void DeactivateTree(SceneObject obj)
    {
        Component[] components = RentComponents(obj, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                Component c = components[i];
                // Components that were already disabled, or sit on inactive children, lack this
                // flag and get no second OnDisable.
                if (c.Has(ComponentStates.InLoop))
                {
                    Unregister(c);
                    Invoke(c, ComponentCallback.Disable);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        Transform[] children = RentChildren(obj, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                DeactivateTree(children[i].SceneObject);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Has(ComponentStates.InLoop))
        {
            Unregister(c);
            Invoke(c, ComponentCallback.Disable);
        }

        // A component whose object was never active has had no OnCreate, so it gets no OnDestroy
        // either.
        if (c.Has(ComponentStates.Created))
        {
            Invoke(c, ComponentCallback.Destroy);
        }

        // Marked only after both callbacks, which thus still see a live component. Routines are
        // stopped here too, since OnDisable or OnDestroy may have started new ones after
        // Unregister.
        c.MarkDestroyed();
        c.StopAllRoutines();
        c.CancelDestroyToken();
        c.m_sceneObject?.m_components.Remove(c);
    }

    public void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Disables the whole tree before the first OnDestroy runs. DestroyTree relies on this, as
        // it does not take components out of the loop itself.
        DeactivateTree(obj);
        obj.Transform.DetachForDestroy();
        DestroyTree(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        Component[] components = obj.m_components.ToArray();
        foreach (Component c in components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.Has(ComponentStates.Created))
            {
                Invoke(c, ComponentCallback.Destroy);
            }

            c.MarkDestroyed();
            c.StopAllRoutines();
            c.CancelDestroyToken();
        }

        obj.MarkDestroyed();
        // Copied after the component callbacks, so children they added or removed are accounted
        // for.
        Transform[] children = [.. obj.Transform.Children];
        foreach (Transform child in children)
        {
            DestroyTree(child.SceneObject);
        }
    }

    /// <summary>
    /// Callers check InLoop first; a second call would list the component twice.
    /// </summary>
    private void Register(Component c)
    {
        c.Set(ComponentStates.InLoop, true);
        m_behaviours.Add(c);
        if (!c.Has(ComponentStates.Started))
        {
            m_pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Leaves any entry in m_pendingStart behind; RunPendingStarts skips it because InLoop is now
    /// clear.
    /// </summary>
    private void Unregister(Component c)
    {
        c.Set(ComponentStates.InLoop, false);
        m_behaviours.Remove(c);
        c.StopAllRoutines();
    }

    /// <summary>Starts every component enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        // Starts may enable further components, which land in m_pendingStart and run in the next
        // round: if A's OnStart enables B, round one starts A and round two starts B. The scratch
        // list is shared, so this must not be called from within an OnStart.
        while (m_pendingStart.Count > 0)
        {
            m_startScratch.Clear();
            m_startScratch.AddRange(m_pendingStart);
            m_pendingStart.Clear();
            foreach (Component c in m_startScratch)
            {
                // A component enabled, disabled and enabled again before its start is queued
                // twice; the Started test drops the second entry.
                if (!c.Has(ComponentStates.Started) && c.Has(ComponentStates.InLoop) && !c.IsDestroyed)
                {
                    c.Set(ComponentStates.Started, true);
                    Invoke(c, ComponentCallback.Start);
                }
            }
        }

        m_startScratch.Clear();
    }

    /// <summary>One per-frame phase over the components that were in the loop when it began and have started.</summary>
    public void RunPhase(ComponentCallback callback)
    {
        // The count is fixed up front, so components added during the walk wait for a later phase.
        // With A, B, C in the list, if B disables A and enables D, slot 0 becomes empty and D
        // lands at index 3, outside the count of 3; Compact then leaves B, C, D.
        int count = m_behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = m_behaviours[i];
            if (c is not null && c.Has(ComponentStates.Started | ComponentStates.InLoop))
            {
                Invoke(c, callback);
            }
        }

        m_behaviours.Compact();
    }

    /// <summary>An application event for every enabled component of an active object.</summary>
    public void Broadcast(ComponentCallback callback)
    {
        int count = m_behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = m_behaviours[i];
            // Started is not required, so an event can reach a component before its OnStart.
            if (c is not null && c.Has(ComponentStates.InLoop))
            {
                Invoke(c, callback);
            }
        }

        // Moves slots, so a broadcast belongs between phases, not inside a callback of one.
        m_behaviours.Compact();
    }

    /// <summary>
    /// Runs no callbacks and leaves the components' flags as they are. Call it outside a phase,
    /// whose walk expects the list not to shrink.
    /// </summary>
    public void Clear()
    {
        m_behaviours.Clear();
        m_pendingStart.Clear();
    }
}
