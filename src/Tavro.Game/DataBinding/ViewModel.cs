using System.ComponentModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A plain object that tells the user interface, by property name, that one of its properties changed, at once or
/// a number of frames later.
/// </summary>
public class ViewModel : INotifyPropertyChanged
{
    private readonly DelayedPropertyChanged m_delayedPropertyChanged = new(DelayedPropertyChanged.c_defaultCapacity);

    public virtual event PropertyChangedEventHandler? PropertyChanged;

    protected void OnPropertyChanged(string propertyName)
    {
        var handlers = PropertyChanged;
        handlers?.Invoke(this, new PropertyChangedArgs(propertyName));
    }

    protected void OnPropertyChanged(PropertyChangedArgs args) => PropertyChanged?.Invoke(this, args);

    /// <summary>Stores <paramref name="value"/> and raises <paramref name="args"/> when it differs from the field; true when it did.</summary>
    protected bool SetProperty<T>(ref T field, T value, PropertyChangedArgs args)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        OnPropertyChanged(args);
        return true;
    }

    /// <summary>
    /// Notifies the handlers present now after the given number of frames; repeated requests for a property that
    /// is still waiting are merged. Returns at once.
    /// </summary>
    protected void OnPropertyChangedDelayed(PropertyChangedArgs args, int framesToDelay) =>
        _ = m_delayedPropertyChanged.OnPropertyChanged(args, PropertyChanged, framesToDelay);
}
