/*
 * Carries a settable city level, 0 until assigned, to event handlers.
 */
namespace tavro;

public sealed class CityLevelChangedEventArgs : EventArgs
{
    public int CityLevel { get; set; }
}
