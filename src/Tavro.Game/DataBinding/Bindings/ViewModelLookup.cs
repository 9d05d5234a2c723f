using Tavro.Engine;

namespace tavro;

/// <summary>
/// Supplies bindings with a view model found elsewhere: on this object or its nearest ancestor (then anywhere in the
/// loaded scenes), or anywhere in the loaded scenes. A found view model is held while it exists; a missing one is
/// looked for again on the next call. An empty or unknown type name supplies nothing.
/// </summary>
internal sealed class ViewModelLookup : Tavro.Engine.Component
{
    public string m_viewModelClassName = "";
    public ViewModelSearchType m_searchType = ViewModelSearchType.UpInHierarchy;

    [NonSerialized] private Type? m_type;
    [NonSerialized] private Tavro.Engine.Component? m_viewModel;

    public string GetViewModelTypeName() => m_viewModelClassName;

    public object? GetViewModel()
    {
        if (m_viewModel is { IsDestroyed: false })
        {
            return m_viewModel;
        }

        m_viewModel = null;
        if (m_type is null && !string.IsNullOrEmpty(m_viewModelClassName))
        {
            m_type = TypeByName.Find(m_viewModelClassName);
        }

        if (m_type is null)
        {
            return null;
        }

        switch (m_searchType)
        {
            case ViewModelSearchType.FullScene:
                m_viewModel = FindInScenes(m_type);
                break;
            case ViewModelSearchType.UpInHierarchy:
                m_viewModel = FindUp(m_type) ?? FindInScenes(m_type);
                break;
        }

        return m_viewModel;
    }

    private Tavro.Engine.Component? FindUp(Type type)
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Tavro.Engine.Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private static Tavro.Engine.Component? FindInScenes(Type type)
    {
        foreach (Tavro.Engine.Component component in SceneObject.FindAll<Tavro.Engine.Component>())
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }
}
