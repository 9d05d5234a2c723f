namespace tavro;

/// <summary>Copies a view-model property to a property of a component on its own object, through an adapter, on every notice.</summary>
internal sealed class OneWayPropertyBinding : ViewBindingBase
{
    public string viewModelPropertyName = "";
    public string viewPropertyName = "";
    public string viewAdapterTypeName = "";
    public AdapterOptions? viewAdapterOptions;

    [NonSerialized] private IDisposable? m_watcher;

    public override void Connect()
    {
        PropertyEndPoint source = PropertyEndPoint.ForViewModel(this, viewModelPropertyName);
        PropertyEndPoint view = PropertyEndPoint.ForView(this, viewPropertyName, viewAdapterTypeName, viewAdapterOptions);
        m_watcher = source.Watch(() => view.Write(source.Read()));
        view.Write(source.Read());
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
    }
}
