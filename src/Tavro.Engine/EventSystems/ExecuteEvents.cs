namespace Tavro.Engine;

/// <summary>
/// Sends an event to the handlers on an object, or to the first object up the hierarchy that has one. Each handler
/// call is isolated: an exception is logged and the next handler still runs.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every active handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || !EngineObject.Exists(target) || !target.ActiveInHierarchy)
        {
            return false;
        }

        bool any = false;
        List<Component> components = target.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }

        return any;
    }

    /// <summary>The object from <paramref name="start"/> upwards with an active handler of type <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        for (Transform? t = start is not null && EngineObject.Exists(start) ? start.Transform : null; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            List<Component> components = obj.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>Sends the event to the first handler from <paramref name="start"/> upwards; the object that took it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        SceneObject? handler = GetEventHandler<T>(start);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }
}
