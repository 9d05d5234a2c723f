/*
 * Passes a view-model bool through an optional adapter into its own ChildrenActive setter, which
 * fires the matching event. Connect resolves both ends, starts watching and pushes the current
 * value once; Disconnect stops the notices. No previous value is kept, so an unchanged one fires
 * again.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A bool that fires its true or false event on every notice and on every connect.</summary>
internal sealed class BoolToEngineEventBinding : ViewBindingBase
{
    public EngineEvent OnTrue = new();
    public EngineEvent OnFalse = new();
    public string viewAdapterTypeName = "";
    public AdapterOptions? viewAdapterOptions;
    public string viewModelPropertyName = "";

    [NonSerialized] private IDisposable? m_watcher;

    /// <summary>
    /// Found by name through reflection in PropertyEndPoint.ForSelf, so it must stay a public
    /// instance property.
    /// </summary>
    public bool ChildrenActive
    {
        set
        {
            if (value)
            {
                OnTrue.Invoke();
            }
            else
            {
                OnFalse.Invoke();
            }
        }
    }

    public override void Connect()
    {
        PropertyEndPoint source = PropertyEndPoint.ForViewModel(this, viewModelPropertyName);
        PropertyEndPoint view = PropertyEndPoint.ForSelf(this, nameof(ChildrenActive), viewAdapterTypeName, viewAdapterOptions);
        m_watcher = source.Watch(() => view.Write(source.Read()));
        view.Write(source.Read());
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
    }
}
