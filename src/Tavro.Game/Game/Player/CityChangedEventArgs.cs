/*
 * Carries a settable city index, 0 until assigned, to event handlers.
 */
namespace tavro;

public sealed class CityChangedEventArgs : EventArgs
{
    public int CityIndex { get; set; }
}
