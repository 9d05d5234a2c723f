/*
 * Feeds one view-model bool into its own Active property and has the owning
 * MultiToggleActiveBinding recombine its entries on each write. Disconnect ends the notices but
 * leaves Owner and the last value in place.
 */
namespace tavro;

/// <summary>One bool of a <see cref="MultiToggleActiveBinding"/>.</summary>
[Serializable]
internal sealed class MultiBindingEntry
{
    public string m_viewAdapterTypeName = "";
    public AdapterOptions? m_viewAdapterOptions;
    public string m_viewModelPropertyName = "";

    [NonSerialized] private IDisposable? m_watcher;
    [NonSerialized] private bool m_active;

    public MultiToggleActiveBinding? Owner { get; private set; }

    public bool Active
    {
        get => m_active;
        set
        {
            // Stored before the owner is told, because the owner reads Active back while
            // combining.
            m_active = value;
            Owner?.UpdateActiveState();
        }
    }

    public void Connect(MultiToggleActiveBinding owner)
    {
        // Must precede the first write below, whose setter reports to Owner.
        Owner = owner;
        PropertyEndPoint source = PropertyEndPoint.ForViewModel(owner, m_viewModelPropertyName);
        PropertyEndPoint view = PropertyEndPoint.ForSelf(this, nameof(Active), m_viewAdapterTypeName, m_viewAdapterOptions);
        m_watcher = source.Watch(() => view.Write(source.Read()));
        view.Write(source.Read());
    }

    public void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
    }
}
