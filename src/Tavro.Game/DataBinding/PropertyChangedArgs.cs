using System.ComponentModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The argument record of one property-changed notice. Hot properties keep one instance and reuse it for every
/// notice, so raising allocates nothing.
/// </summary>
public class PropertyChangedArgs : PropertyChangedEventArgs
{
    public PropertyChangedArgs(string? propertyName) : base(propertyName)
    {
    }
}
