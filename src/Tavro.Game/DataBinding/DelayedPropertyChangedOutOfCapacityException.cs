using Tavro.Engine;

namespace tavro;

/// <summary>Every slot of a <see cref="DelayedPropertyChanged"/> holds a notice for another property.</summary>
internal class DelayedPropertyChangedOutOfCapacityException : Exception
{
    public DelayedPropertyChangedOutOfCapacityException(string message) : base(message)
    {
    }

    public DelayedPropertyChangedOutOfCapacityException()
    {
    }

    public DelayedPropertyChangedOutOfCapacityException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
