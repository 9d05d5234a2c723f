using Tavro.Engine;

namespace tavro;

/// <summary>Stands for another component instance on a spawned object, so lookups on the copy reach the item.</summary>
public class ComponentProxy : Component
{
    [NonSerialized] private Component? m_instance;

    public Component? Instance
    {
        get => m_instance;
        set
        {
            m_instance = value;
            ComponentType = value?.GetType();
            IsInstanceReady = value != null;
        }
    }

    public Type? ComponentType { get; private set; }

    public bool IsInstanceReady { get; private set; }

    /// <summary>The instance when it is a <typeparamref name="T"/>, else none.</summary>
    public T? GetInstance<T>()
        where T : class => m_instance as T;
}
