using Tavro.Engine;

namespace tavro;

/// <summary>
/// Gives the local player's character a buff view (<see cref="Buff"/>) for each buff definition it meets, so that the
/// views' local-player events reach <see cref="ActiveBuffUI"/>. A definition's view is made when its first buff starts
/// (that start is handed on at once, since a view made then only sees the buff as already running) and follows the
/// character's buff context from then on; a new local character's context is followed from its spawn.
/// </summary>
internal sealed class LocalPlayerBuffViews : Component
{
    [NonSerialized] private readonly List<Buff> m_views = new();
    [NonSerialized] private SimBuffContext? m_context;
    [NonSerialized] private EventHandler<BuffEventArgs>? m_onStart;

    public IReadOnlyList<Buff> Views => m_views;

    protected override void OnUpdate() => Follow(SimSession.LocalSimPlayer?.BuffContext);

    protected override void OnDisable() => Follow(null);

    /// <summary>Follows <paramref name="context"/> (the local character's), or nothing.</summary>
    public void Follow(SimBuffContext? context)
    {
        if (ReferenceEquals(context, m_context))
        {
            return;
        }
        if (m_context != null)
        {
            m_context.SimBuffStartEvent -= m_onStart;
        }
        m_context = context;
        if (context == null)
        {
            return;
        }
        m_onStart ??= OnSimBuffStarted;
        context.SimBuffStartEvent += m_onStart;
        foreach (Buff view in m_views)
        {
            view.Init(context);
            if (view.IsActive)
            {
                ActiveBuffUI.Instance?.OnBuffStarted(view, EventArgs.Empty);
            }
        }
    }

    // Raised inside the simulation step: a failure is logged, never thrown into it.
    private void OnSimBuffStarted(object? sender, BuffEventArgs e)
    {
        try
        {
            if (e.m_buffInstance?.m_buffData is not { } server || sender is not SimBuffContext context || HasView(server.m_resourcePath))
            {
                return;
            }
            if (server.LoadAsset() is not { } data)
            {
                DebugLogger.LogWarning("No buff definition at " + server.m_resourcePath + "; its buff is not shown", this);
                return;
            }
            var obj = new SceneObject("Buff " + server.m_resourcePath);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            Buff view = obj.AddComponent<Buff>();
            view.m_buffData = data;
            m_views.Add(view);
            view.Init(context);
            if (view.IsActive)
            {
                ActiveBuffUI.Instance?.OnBuffStarted(view, EventArgs.Empty);
            }
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    private bool HasView(string resourcePath)
    {
        foreach (Buff view in m_views)
        {
            if (string.Equals(view.BuffData?.m_resourcePath, resourcePath, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnDestroy() => Follow(null);
}
