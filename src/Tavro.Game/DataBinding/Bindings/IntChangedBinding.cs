namespace tavro;

/// <summary>Fires <see cref="m_onChanged"/> on every notice of the watched property; the value itself is never read.</summary>
internal sealed class IntChangedBinding : ViewBindingBase
{
    public EngineEvent m_onChanged = new();
    public string m_viewAdapterTypeName = "";
    public AdapterOptions? m_viewAdapterOptions;
    public string m_viewModelPropertyName = "";

    [NonSerialized] private IDisposable? m_watcher;
    [NonSerialized] private PropertyEndPoint? m_endPoint;

    public override void Connect()
    {
        m_endPoint = PropertyEndPoint.ForViewModel(this, m_viewModelPropertyName);
        m_watcher = m_endPoint.Watch(OnChanged);
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
        m_endPoint = null;
    }

    public void OnChanged() => m_onChanged.Invoke();
}
