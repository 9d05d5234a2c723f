using System.ComponentModel;

namespace tavro;

/// <summary>Base of the replicated state: every notifying setter calls the change hook with the property's name.</summary>
public abstract class NetworkablePropertyChanges
{
    public event PropertyChangedEventHandler PropertyChanged = static (_, _) => { };

    /// <summary>The change hook. It raises nothing; a serving side overrides it to collect changed names.</summary>
    protected virtual void NotifyPropertyChanged(string propertyName)
    {
    }

    /// <summary>Raises <see cref="PropertyChanged"/> for a name, for a serving side that forwards changes.</summary>
    protected void RaisePropertyChanged(string propertyName) => PropertyChanged(this, new PropertyChangedEventArgs(propertyName));
}
